namespace City;

public class MTRO_GameModes
{
    public enum Mode { Race = 0, Trailblazer = 1, Pursuit = 2, Checkpoint = 3 }
}
