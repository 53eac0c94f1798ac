/*
 * Starts a runtime and checks that the game assembly loads.
 */
namespace Game.Tests;

public class ContentSmokeTests
{
    [Fact]
    public void Game_assembly_loads()
    {
        using var rt = new Runtime();
        Assert.NotNull(typeof(Game.GameInfo).Assembly);
    }
}
