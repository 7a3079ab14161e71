using Engine.Core;

namespace Game.Tests.Support;

/// <summary>A data folder of the test's own (XDG_DATA_HOME pointed at a fresh folder) with the run statics reset, so
/// the stand-ins' files start from nothing; the folder and the setting are put back afterwards.</summary>
internal sealed class DataFolderScope : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hookaroo-data-").FullName;
    private readonly string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public DataFolderScope()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", root);
        Directory.CreateDirectory(AppPaths.DataFolder);
        RunStatics.Reset();
    }

    public string File(string name) => Path.Combine(AppPaths.DataFolder, name);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        RunStatics.Reset();
        Directory.Delete(root, recursive: true);
    }
}
