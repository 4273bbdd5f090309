namespace Boreline.Game.Core;

/// <summary>Object tags the game looks objects up by.</summary>
public static class Tags
{
    public const string Trash = "Trash";
    public const string FollowerCamera = "FollowerCamera";
    public const string DrillModelToRotate = "DrillModelToRotate";

    /// <summary>A card over the playing screen (a panel, the loading card): while one shows, no toast does.</summary>
    public const string Card = "Card";
}
