namespace City;

public class MTRO_GameStates
{
    public enum GameState { Stopped = 0, Countdown = 1, Paused = 2, Started = 3 }
}
