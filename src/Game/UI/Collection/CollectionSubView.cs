using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Services;

namespace NineBanners.Game.UI.Collection;

/// <summary>
/// The collection panel: one tab per kind (helmets, tanks, warships), each showing its turning
/// preview model and the skins owned, read from the save every time a tab is chosen. The tab
/// headers slide into place over a quarter second; requests meanwhile are dropped.
/// </summary>
public sealed class CollectionSubView : Behaviour, IOnEnable, IOnDisable
{
    public const float HeaderSeconds = 0.25f;
    public const float ChosenHeaderY = -30f;
    public const float OtherHeaderY = -15f;
    public static readonly Colour ChosenTitle = Colour.White;
    public static readonly Colour OtherTitle = new(0.3f, 0.57f, 0.87f, 1f);

    /// <summary>The tab headers, in kind order.</summary>
    public Button[] _tabs = [];
    /// <summary>0: the header of a tab not chosen; 1: of the chosen one.</summary>
    public Sprite?[] _tabStatusSprites = new Sprite?[2];
    /// <summary>The tab titles, paired with the tabs.</summary>
    public Text[] _texts = [];
    /// <summary>Holds the skin buttons.</summary>
    public Transform? _contentT;
    public Template<CollectionItem>? _itemPrefab;
    /// <summary>Thumbnails by skin index; each array's length is how many skins of that kind are listed at most.</summary>
    public Sprite?[] _hatTextures = [];
    public Sprite?[] _tankTexures = [];
    public Sprite?[] _warshipTextures = [];
    /// <summary>The preview models, one per kind in kind order.</summary>
    public ArmySkinController?[] _armySkinControllers = new ArmySkinController?[3];
    /// <summary>The running header animation, if any.</summary>
    public Sequence? sequence;
    /// <summary>Set on the scene object: the picture of each preview model's camera, shown with its model.</summary>
    public Image?[] _previewImages = [];

    /// <summary>Set on the scene object: the stage whose models are shown; painted afresh when the panel opens.</summary>
    public SkinStage? stage;

    /// <summary>Raised with the tab's index each time a tab is chosen (not when a request is dropped).</summary>
    public readonly GameEvent<int> onTabSelected = new();

    private readonly List<CollectionItem> _items = new();
    private readonly Action _animationDone;

    public CollectionSubView() => _animationDone = () => sequence = null;

    /// <summary>The tab chosen last.</summary>
    public int currentTab { get; private set; }
    /// <summary>The skin buttons listed now, in index order.</summary>
    public IReadOnlyList<CollectionItem> Items => _items;

    public void OnEnable()
    {
        stage?.Refresh();
        SelectTab(0, false, false);
    }

    public void OnDisable()
    {
        sequence?.Kill();
        sequence = null;
    }

    public void SelectTab(int index) => SelectTab(index, true, true);

    public void SelectTab(int index, bool useAnim, bool playSound)
    {
        if (sequence is { isActive: true }) return;
        if (_contentT == null || (uint)index >= (uint)_armySkinControllers.Length) return;
        if (playSound) SoundManager.Instance?.PlaySound(SoundKeys.SelectTab);
        var type = (CollectionItemType)index;
        var thumbnails = Thumbnails(type);
        currentTab = index;

        for (var i = 0; i < _armySkinControllers.Length; i++) _armySkinControllers[i]?.gameObject.SetActive(false);
        for (var i = 0; i < _previewImages.Length; i++) _previewImages[i]?.gameObject.SetActive(i == index);
        var preview = _armySkinControllers[index];
        preview?.gameObject.SetActive(true);

        ClearItems();
        if (preview != null) preview.SetSkin(Wearable(preview, SkinCollection.Selected(type)));
        if (_itemPrefab != null)
        {
            for (var n = 0; n < thumbnails.Length; n++)
            {
                if (!SkinCollection.IsUnlocked(type, n)) continue;
                var item = _itemPrefab.Instantiate(_contentT);
                item.SetData(type, n, thumbnails[n], this);
                _items.Add(item);
            }
        }

        MoveHeaders(index, useAnim);
        onTabSelected.Invoke(index);
    }

    /// <summary>Shows skin <paramref name="index"/> on the preview model in view.</summary>
    public void UpdateSkin(int index)
    {
        foreach (var preview in _armySkinControllers)
        {
            if (preview == null || !preview.gameObject.activeSelf) continue;
            preview.SetSkin(Wearable(preview, index));
            return;
        }
    }

    public void DeSelectAll()
    {
        foreach (var item in _items) item.DeSelect();
    }

    private Sprite?[] Thumbnails(CollectionItemType type) => type switch
    {
        CollectionItemType.soldier => _hatTextures,
        CollectionItemType.tank => _tankTexures,
        _ => _warshipTextures,
    };

    // A stored number the model has no skin for (a damaged save) shows skin 0 rather than stopping the panel.
    private static int Wearable(ArmySkinController preview, int index) =>
        index >= 0 && index < preview._skins.Length ? index : 0;

    private void ClearItems()
    {
        // Destroying waits for the frame's end: hide the old buttons now, so they neither show nor take a press meanwhile.
        foreach (var item in _items)
        {
            item.gameObject.SetActive(false);
            GameObject.Destroy(item.gameObject);
        }
        _items.Clear();
    }

    private void MoveHeaders(int index, bool useAnim)
    {
        Sequence? moves = useAnim ? Tween.NewSequence() : null;
        for (var i = 0; i < _tabs.Length; i++)
        {
            var chosen = i == index;
            if (_tabs[i].targetGraphic is Image header && _tabStatusSprites.Length > 1)
                header.sprite = _tabStatusSprites[chosen ? 1 : 0];
            if (i < _texts.Length) _texts[i].color = chosen ? ChosenTitle : OtherTitle;
            var rect = _tabs[i].GetComponent<RectTransform>();
            if (rect == null) continue;
            var y = chosen ? ChosenHeaderY : OtherHeaderY;
            if (moves == null) rect.anchoredPosition = new Vec2(rect.anchoredPosition.X, y);
            else moves.Insert(0f, rect.TweenAnchorPosY(y, HeaderSeconds));
        }
        if (moves == null) return;
        // The lobby's clock may stand still (a paused tutorial); the headers still slide.
        moves.SetUpdate(true).OnComplete(_animationDone);
        sequence = moves;
    }
}
