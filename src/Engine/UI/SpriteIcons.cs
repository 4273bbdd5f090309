/*
 * Shared constants for the string a Sprite carries in Icon, used with SpriteShape.Icon. That
 * property is a plain string, so the compiler does not catch a misspelt name written by hand.
 */
namespace Boreline.Engine.UI;

/// <summary>Names of the pictograms a host draws for <see cref="Sprite.Icon"/>.</summary>
public static class SpriteIcons
{
    public const string Coin = "coin";
    public const string Plus = "plus";
    public const string Merge = "merge";
    public const string Drill = "drill";
    public const string Lightning = "lightning";
    public const string ArrowUp = "arrow-up";
    public const string Speaker = "speaker";
    public const string SpeakerMuted = "speaker-muted";
    public const string Gear = "gear";
    public const string Chart = "chart";
    public const string Star = "star";
}
