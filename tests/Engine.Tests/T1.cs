/// <summary>
/// Passes whenever the runner can load and run this test assembly.
/// </summary>
public class T1 { [Fact] public void Ok() => Assert.True(true); }
