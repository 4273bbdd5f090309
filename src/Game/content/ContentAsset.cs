using System.Reflection;

namespace Boreline.Game.Content;

/// <summary>Reads the authored JSON assets that ship inside the game assembly.</summary>
public static class ContentAsset
{
    private static readonly Assembly GameAssembly = typeof(ContentAsset).Assembly;

    /// <summary>The text of the embedded asset at <paramref name="path"/> (for example "assets/Drills.json").</summary>
    public static string ReadText(string path)
    {
        using var stream = GameAssembly.GetManifestResourceStream(path.Replace('\\', '/'))
            ?? throw new ContentException(path, "(file)", "the asset is not part of the game");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static IEnumerable<string> List(string folder) =>
        GameAssembly.GetManifestResourceNames().Where(name => name.StartsWith(folder + "/", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
}
