namespace Boreline.Game.Save;

/// <summary>The save file's place cannot be made usable, so no save could ever be written; start-up stops with this one line.</summary>
public sealed class SaveFileException(string message) : Exception(message);
