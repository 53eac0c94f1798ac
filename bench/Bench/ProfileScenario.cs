using City;
using Engine;

namespace Bench;

/// <summary>
/// A scenario played from a clean profile in a temporary data folder: steps record what did not happen through
/// <see cref="Check"/>, and the scenario fails with all of them at the end.
/// </summary>
public abstract class ProfileScenario : IBenchmark
{
    public abstract string Name { get; }
    public abstract string Description { get; }
    public bool IsScenario => true;

    protected const float Dt = 0.02f;

    readonly List<string> failures = new();

    protected void Check(bool ok, string what)
    {
        if (!ok) failures.Add(what);
    }

    /// <summary>Plays the scenario with the data folder pointed at <paramref name="folder"/>, which is empty.</summary>
    protected abstract void Play(string folder);

    public virtual void Run(string[] args)
    {
        string folder = Directory.CreateTempSubdirectory(Name + "-scenario").FullName;
        try
        {
            Application.persistentDataPath = folder;
            MTRO_SaveGameManager.Forget();
            Play(folder);
        }
        finally
        {
            Application.persistentDataPath = null!;
            Directory.Delete(folder, true);
        }
        if (failures.Count > 0) throw new InvalidOperationException(string.Join("; ", failures));
    }
}
