/*
 * Holds the sprites and colours that the UI layout code picks from, each built once when the class
 * is first used and then shared by every control that names it. Panel and Icon turn hex strings
 * into sprites with a top, a bottom and an outline colour, while circles and the hand call the
 * constructor directly. Because entries are shared, changing one can alter several controls:
 * MoneyPill also backs the level pill, and Coin appears on the price tags too.
 */
using Boreline.Engine.Mathematics;
using Boreline.Engine.UI;

namespace Boreline.Game.Content.Scenes;

/// <summary>
/// The pictures of the game room's UI. Upgrade buttons that can be bought are saturated, each in
/// its own colour; those that cannot are one flat grey, so the two states read apart at a glance.
/// </summary>
internal static class GameUISprites
{
    public static readonly Sprite MoneyPill = Panel("MoneyPill", "#2f3452e8", "#181b2ee8", "#ffffff66", corner: 1f);
    public static readonly Sprite Coin = Icon("Coin", SpriteIcons.Coin, "#ffe27a", "#f2a516", "#7a4a00");
    public static readonly Sprite HintPill = Panel("HintPill", "#1b1e30d9", "#101220e6", "#ffe45c99", corner: 1f);
    /// <summary>
    /// Eight-digit colours end in their alpha, so this outline, ending in 00, is fully transparent
    /// and the tag shows no edge.
    /// </summary>
    public static readonly Sprite PriceTag = Panel("PriceTag", "#00000059", "#00000073", "#ffffff00", corner: 1f);
    public static readonly Sprite UpgradesTray = Panel("UpgradesTray", "#2b2f47d9", "#15182ae6", "#ffffff40", corner: 0.22f);

    public static readonly Sprite IncomeActive = Panel("IncomeActive", "#86ea7e", "#2c9f4a", "#17552a", corner: 0.28f);
    public static readonly Sprite DrillActive = Panel("DrillActive", "#ffcd6b", "#f0821c", "#7f3f00", corner: 0.28f);
    public static readonly Sprite MergeActive = Panel("MergeActive", "#9cc2ff", "#4a62ee", "#1f2a78", corner: 0.28f);
    /// <summary>
    /// One sprite serves all three upgrade buttons: GameUILayout hands each its own active sprite
    /// and this one as UnactiveSprite.
    /// </summary>
    public static readonly Sprite UpgradeUnactive = Panel("UpgradeUnactive", "#b8bcc6", "#7d828d", "#4c5058", corner: 0.28f);

    /// <summary>
    /// Each upgrade icon's outline repeats the outline colour of its button's active panel, here
    /// #17552a as in IncomeActive, so a recoloured button needs both entries changed.
    /// </summary>
    public static readonly Sprite IncomeIcon = Icon("IncomeIcon", SpriteIcons.ArrowUp, "#ffffff", "#e4ffe0", "#17552a");
    public static readonly Sprite DrillIcon = Icon("DrillIcon", SpriteIcons.Drill, "#ffffff", "#fff0d8", "#7f3f00");
    public static readonly Sprite MergeIcon = Icon("MergeIcon", SpriteIcons.Merge, "#ffffff", "#e6edff", "#1f2a78");

    public static readonly Sprite StartPill = Panel("StartPill", "#ffd95e", "#ff9a1f", "#8a4600", corner: 0.9f);
    public static readonly Sprite SpeedUpCircle = new("SpeedUpCircle", SpriteShape.Circle, Color.FromHex("#fff07a"), Color.FromHex("#ff9d00"), Color.FromHex("#7a3a00"));
    public static readonly Sprite Lightning = Icon("Lightning", SpriteIcons.Lightning, "#ffffff", "#fff3b0", "#7a3a00");
    public static readonly Sprite SoundCircle = new("SoundCircle", SpriteShape.Circle, Color.FromHex("#4a5178e8"), Color.FromHex("#22263ee8"), Color.FromHex("#ffffff66"));
    public static readonly Sprite SoundOn = Icon("SoundOn", SpriteIcons.Speaker, "#ffffff", "#e6e9ff", "#22263e");
    /// <summary>
    /// Takes the place of SoundOn on the same speaker image, so both must suit the same size and
    /// the SoundCircle behind them.
    /// </summary>
    public static readonly Sprite SoundOff = Icon("SoundOff", SpriteIcons.SpeakerMuted, "#c9ccd8", "#9ea3b5", "#22263e");
    public static readonly Sprite ChartIcon = Icon("ChartIcon", SpriteIcons.Chart, "#ffffff", "#e6e9ff", "#22263e");
    public static readonly Sprite StarIcon = Icon("StarIcon", SpriteIcons.Star, "#fff07a", "#ffb300", "#7a3a00");
    /// <summary>
    /// GameUILayout's FingertipToHandCentre depends on where the fingertip lies in this picture:
    /// 0.48 of the 72-unit height puts it about 35 units above the centre. A different hand shape
    /// needs that offset measured again.
    /// </summary>
    public static readonly Sprite Hand = new("Hand", SpriteShape.Hand, Color.FromHex("#ffe3c6"), Color.FromHex("#f3b48a"), Color.FromHex("#5a3420"));

    public static readonly Sprite Card = Panel("Card", "#fffaf0", "#f1dfc2", "#8a5a2b", corner: 0.16f);
    /// <summary>
    /// Has the same three colours as IncomeActive; only the rounder corner, 0.9 against 0.28, sets
    /// them apart.
    /// </summary>
    public static readonly Sprite GreenPill = Panel("GreenPill", "#86ea7e", "#2c9f4a", "#17552a", corner: 0.9f);
    public static readonly Sprite BluePill = Panel("BluePill", "#8fc9ff", "#3f86e8", "#1d3f7a", corner: 0.9f);

    public static readonly Sprite NoticePanel = Panel("NoticePanel", "#3b1f2bf0", "#23131cf0", "#ff8a7aa6", corner: 0.42f);
    public static readonly Sprite NoticeBadge = new("NoticeBadge", SpriteShape.Circle, Color.FromHex("#ffd36b"), Color.FromHex("#f0821c"), Color.FromHex("#7a3a00"));

    /// <summary>
    /// Tints a full-canvas image that has no sprite; at alpha 0.6 the room still shows through
    /// behind a card.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.06f, 0.1f, 0.6f);
    public static readonly Color CardInk = Color.FromHex("#2a1a10");
    public static readonly Color CardRule = Color.FromHex("#8a5a2b66");
    public static readonly Color HintGold = Color.FromHex("#ffe45c");
    public static readonly Color BarTrack = Color.FromHex("#0b0d18b3");
    public static readonly Color NoticeInk = Color.FromHex("#3a1a00");
    public static readonly Color NoticeTitle = Color.FromHex("#ffc2b6");
    public static readonly Color NoticeText = Color.FromHex("#f6ecf0");
    /// <summary>
    /// NoticeText's colour at alpha bf, 191 of 255 or about 75 percent, which sets the path line
    /// back behind the reason above it.
    /// </summary>
    public static readonly Color NoticeFaint = Color.FromHex("#f6ecf0bf");

    private static Sprite Panel(string name, string top, string bottom, string outline, float corner) =>
        new(name, SpriteShape.RoundedRectangle, Color.FromHex(top), Color.FromHex(bottom), Color.FromHex(outline), corner);

    /// <summary>
    /// Icon is passed by name to skip the corner parameter, which keeps its default here; Panel
    /// does the reverse and leaves the icon out.
    /// </summary>
    private static Sprite Icon(string name, string icon, string top, string bottom, string outline) =>
        new(name, SpriteShape.Icon, Color.FromHex(top), Color.FromHex(bottom), Color.FromHex(outline), Icon: icon);
}
