namespace Boreline.Game.Core;

/// <summary>Object tags the game looks objects up by.</summary>
public static class Tags
{
    public const string Trash = "Trash";
    public const string FollowerCamera = "FollowerCamera";
    public const string DrillModelToRotate = "DrillModelToRotate";
}
