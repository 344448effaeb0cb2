using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Armies;
using NineBanners.Game.Data;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI.Collection;

/// <summary>
/// The collection's models, standing far off every map so only their own cameras see them:
/// one turning preview per kind and one still model per skin for its thumbnail. All wear the
/// human's nation colours; when the nation changes they are painted again and the thumbnails redrawn.
/// </summary>
public sealed class SkinStage : Behaviour, IStart
{
    /// <summary>Every model on the stage, previews and thumbnails.</summary>
    public CollectionModel[] models = [];
    /// <summary>The cameras that draw the thumbnails, once per painting.</summary>
    public Camera[] thumbnailCameras = [];
    /// <summary>The preview model of each kind, in kind order.</summary>
    public ArmySkinController[] previews = [];
    /// <summary>What each preview's camera sees, in kind order.</summary>
    public Sprite[] previewPictures = [];

    private int _paintedNation = -1;

    /// <summary>The nation the models wear now, or -1 before the first painting.</summary>
    public int PaintedNation => _paintedNation;

    public void Start() => Refresh();

    /// <summary>Paints the models in the stored nation's colours, and redraws the thumbnails, when it changed.</summary>
    public void Refresh()
    {
        var nation = SavedValues.Nation();
        if (nation == _paintedNation) return;
        _paintedNation = nation;
        var gm = GameManager.Instance;
        var fromMatch = gm != null && nation < gm.teamColors.Count && nation < gm.teamShadowColors.Count && nation < gm.teamRimColors.Count;
        var main = fromMatch ? gm!.teamColors[nation] : NationColours.Main[nation];
        var shaded = fromMatch ? gm!.teamShadowColors[nation] : NationColours.Shadow[nation];
        var rim = fromMatch ? gm!.teamRimColors[nation] : NationColours.Rim[nation];
        foreach (var m in models) m.SetColor(main, shaded, rim);
        foreach (var c in thumbnailCameras) c.Render();
    }
}
