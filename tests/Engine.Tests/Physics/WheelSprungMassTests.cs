/*
 * Checks how a body's mass is shared among its wheels. Points are wheel positions relative to the
 * centre of mass, X across and Y along, and shares come back in the same order. The tests cover
 * balance, lines, a single point and an unbalanceable layout.
 */
using Engine.Physics.Wheels;

namespace Engine.Tests.Physics;

public class WheelSprungMassTests
{
    static float[] Split(float mass, params Vector2[] p)
    {
        var r = new float[p.Length];
        SprungMass.Split(p, mass, r);
        return r;
    }

    [Fact]
    public void FourWheelsBalanceTheCentreOfMassAcrossAndAlong()
    {
        // front axle 1.2 m ahead of the centre of mass, rear 1.5 m behind, the left track a little wider
        var p = new[] { new Vector2(-0.85f, 1.2f), new Vector2(0.8f, 1.2f), new Vector2(-0.85f, -1.5f), new Vector2(0.8f, -1.5f) };
        var m = Split(1500f, p);
        Assert.Equal(1500f, m.Sum(), 2);
        Assert.Equal(1500f * 1.5f / 2.7f, m[0] + m[1], 1);
        // Sum and moments give three equations for four wheels, so many splits balance; the
        // positive check below narrows the choice.
        var moment = Vector2.Zero;
        for (int i = 0; i < 4; i++) moment += p[i] * m[i];
        Assert.True(moment.Length() < 0.1f, $"moment {moment}");
        Assert.All(m, x => Assert.True(x > 0f));
    }

    [Fact]
    public void SymmetricWheelsShareEqually() =>
        Assert.All(Split(1200f, new(-1, 1), new(1, 1), new(-1, -1), new(1, -1)), x => Assert.Equal(300f, x, 3));

    [Theory]
    [InlineData(0f, 2f)]   // a line along the body, centre between
    [InlineData(0.5f, 2f)] // the line passes beside the centre of mass
    public void WheelsInALineBalanceAlongIt(float x, float front)
    {
        var m = Split(200f, new Vector2(x, front), new Vector2(x, -1f));
        // For a front wheel at 2 and a rear one at -1 this is 200 × 1 ÷ 3 = 66.7.
        Assert.Equal(200f * 1f / (front + 1f), m[0], 2);
        Assert.Equal(200f, m[0] + m[1], 2);
    }

    [Fact]
    public void ACentreOfMassOutsideTheWheelsGivesNoNegativeShare()
    {
        // Exact balance would need 1500 on the near pair and -500 on the far one.
        var m = Split(1000f, new(-1, 1), new(1, 1), new(-1, 3), new(1, 3));
        Assert.All(m, x => Assert.True(x >= 0f));
        Assert.Equal(1000f, m.Sum(), 1);
        Assert.True(m[0] > m[2]);
    }

    [Fact]
    public void WheelsAtOnePointShareEqually() =>
        Assert.All(Split(90f, new(0.2f, 0.2f), new(0.2f, 0.2f), new(0.2f, 0.2f)), x => Assert.Equal(30f, x, 3));
}
