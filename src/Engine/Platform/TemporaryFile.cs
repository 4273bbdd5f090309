namespace Boreline.Engine.Platform;

/// <summary>
/// The scratch file a write fills before renaming it over the real file. It is always made new: whatever
/// stands at its name (a file left by a stopped write, a link of any kind) is removed, never followed.
/// Written through, a link would send the bytes where it points, and the rename would then carry the
/// link itself into the real file's place.
/// </summary>
public static class TemporaryFile
{
    /// <summary>A new, empty file at <paramref name="path"/>; throws an I/O error when none can be made there (a folder stands there, no permission).</summary>
    public static FileStream Create(string path)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
        // CreateNew refuses a name that is taken again by now, a link included, instead of opening it.
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
    }
}
