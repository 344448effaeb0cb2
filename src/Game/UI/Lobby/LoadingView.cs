using System.Collections;
using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Input;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Routines;
using NineBanners.Engine.Services;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Scenes;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.UI.Lobby;

/// <summary>
/// The lobby: cash and level, the commander name, the nation, three panels and the collection,
/// settings, the privacy page, and the play button that draws a map, loads it unless it is the
/// one in place, stores the name and shows the match. It lives for the whole run, across map loads.
/// </summary>
public sealed class LoadingView : ViewBase, IAwake
{
    /// <summary>The collection tab colours: the chosen tab white, the others pale yellow.</summary>
    public static readonly Colour TabChosen = new(1f, 1f, 1f, 1f);
    public static readonly Colour TabOther = new(1f, 1f, 0.5f, 1f);
    /// <summary>The bottom bar's highlight of the shown panel, and of the others.</summary>
    public static readonly Colour BarChosen = new(1f, 1f, 1f, 1f);
    public static readonly Colour BarOther = new(0f, 0f, 0f, 0f);

    /// <summary>Set on the scene object: the collection tabs (soldier, tank, warship).</summary>
    public Button[] _collectionTabBtns = [];
    public int _collectionSelectTab;
    /// <summary>Set on the scene object: one button per nation; the chosen one is not interactable.</summary>
    public Button[] _selectNationBtns = [];
    public InputField? _nameInput;
    /// <summary>Set on the scene object: the bottom bar; 0..2 select panels, 3 (wider) the collection.</summary>
    public Button[] _btnRects = [];
    public GameObject[] _panels = [];
    public Text? _cashTxt;
    public Text? _levelTxt;
    public Image? _fillLevelImg;
    public Routine? _loadMapRoutine;
    /// <summary>The map scene in place.</summary>
    public string _currentMap = "Map1";
    /// <summary>Set on the scene object: the privacy-policy page.</summary>
    public string policyUrl = "https://ninebanners.example/privacy";
    /// <summary>Set on the scene object: what the wide bottom-bar button shows in place of the panels.</summary>
    public GameObject? _collectionPanel;
    /// <summary>Set on the scene object: the collection's heading, naming the chosen tab.</summary>
    public Text? _collectionTitle;

    /// <summary>Raised with the new nation when the player chooses another one.</summary>
    public readonly GameEvent<int> onNationChanged = new();

    /// <summary>The collection tabs' headings, by tab.</summary>
    public static readonly string[] CollectionTitles = ["Soldier helmets", "Tanks", "Warships"];

    private readonly WaitForEndOfFrame _endOfFrame = WaitForEndOfFrame.Instance;
    private readonly Action<int> _onCash;
    private readonly Action<int, int> _onExp;
    private readonly Action<Key> _onKey;
    private KeyboardInput? _keys;

    public LoadingView()
    {
        viewName = ViewNames.Loading;
        _onCash = OnChangeCash;
        _onExp = OnChangeExp;
        _onKey = OnKeyPressed;
    }

    public void Awake()
    {
        // The view wakes over the map that brought the persistent interface; that map is the one in place.
        var scene = World.Current.Scenes.ActiveScene.name;
        if (scene.StartsWith("Map", StringComparison.Ordinal)) _currentMap = scene;
    }

    public override void Show()
    {
        base.Show();
        ShowPanel(2, false);
        if (_nameInput != null) _nameInput.text = SavedValues.PlayerName(_nameInput.characterLimit);
        var nation = SavedValues.Nation();
        SetNationInteractable(nation, false);
        StartRoutine(IESetSizeButtons());
        PlayerDataManager.onChangeCash.AddListener(_onCash);
        PlayerDataManager.onChangeExp.AddListener(_onExp);
        _keys = KeyboardInput.Of(World.Current);
        _keys.onKeyPressed.AddListener(_onKey);
        OnChangeCash(PlayerDataManager.GetCash());
        OnChangeExp(PlayerDataManager.GetLevel(), PlayerDataManager.GetExp());
        var last = PlayerDataManager.GetLastRewardLevel();
        if (last < PlayerDataManager.GetLevel() && last < PlayerDataManager.MaxLevel)
            ViewManager.Instance?.ShowDialog(ViewNames.Reward, null);
    }

    public override void Close()
    {
        PlayerDataManager.onChangeCash.RemoveListener(_onCash);
        PlayerDataManager.onChangeExp.RemoveListener(_onExp);
        _keys?.onKeyPressed.RemoveListener(_onKey);
        _nameInput?.SetFocus(false);
        base.Close();
    }

    // Enter plays, also from the name box (which lets go of the focus on the same press).
    private void OnKeyPressed(Key key)
    {
        if (key == Key.Enter && isActiveAndEnabled && ViewManager.Instance?.TopDialog == null) PlayGameClick();
    }

    public void OnChangeCash(int value)
    {
        if (_cashTxt != null) _cashTxt.text = "$" + value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnChangeExp(int level, int exp)
    {
        if (level >= PlayerDataManager.MaxLevel)
        {
            if (_levelTxt != null) _levelTxt.text = "MAX";
            if (_fillLevelImg != null) _fillLevelImg.fillAmount = 1f;
            return;
        }
        if (_levelTxt != null) _levelTxt.text = level.ToString(CultureInfo.InvariantCulture);
        var required = GameManager.Instance!.config.levelDatas[level - 1].levelExpRequired;
        if (_fillLevelImg != null) _fillLevelImg.fillAmount = exp / (float)required;
    }

    /// <summary>Sets the bottom bar's sizes once the frame has been laid out.</summary>
    public IEnumerator IESetSizeButtons()
    {
        yield return _endOfFrame;
        for (var i = 0; i < _btnRects.Length; i++)
        {
            var rect = _btnRects[i].GetComponent<RectTransform>();
            if (rect != null) rect.sizeDelta = i < 3 ? new Vec2(233.99998f, 220f) : new Vec2(378f, 220f);
        }
    }

    public void ShowPanel(int index) => ShowPanel(index, true);

    public void ShowPanel(int index, bool playSound)
    {
        if (playSound) SoundManager.Instance?.PlaySound(SoundKeys.SelectTab);
        for (var i = 0; i < 3; i++)
        {
            if (i < _panels.Length) _panels[i].SetActive(i == index);
            if (i < _btnRects.Length) Highlight(_btnRects[i], i == index ? BarChosen : BarOther);
        }
        _collectionPanel?.SetActive(false);
        if (_btnRects.Length > 3) Highlight(_btnRects[3], BarOther);
    }

    /// <summary>The wide bottom-bar button: the collection in place of the three panels.</summary>
    public void ShowCollection()
    {
        SoundManager.Instance?.PlaySound(SoundKeys.SelectTab);
        for (var i = 0; i < _panels.Length; i++) _panels[i].SetActive(false);
        for (var i = 0; i < _btnRects.Length; i++) Highlight(_btnRects[i], i == 3 ? BarChosen : BarOther);
        _collectionPanel?.SetActive(true);
    }

    private static void Highlight(Button button, Colour colour)
    {
        if (button.targetGraphic != null) button.targetGraphic.color = colour;
    }

    public void PlayGameClick()
    {
        SoundManager.Instance?.PlaySound(SoundKeys.ButtonPlay);
        if (_loadMapRoutine is { IsDone: false }) return;
        _loadMapRoutine = null;
        var routine = StartRoutine(IEWaitLoadScene());
        // A routine with nothing to load runs to its end at once and has cleared the field already.
        if (!routine.IsDone) _loadMapRoutine = routine;
    }

    public IEnumerator IEWaitLoadScene()
    {
        var k = DrawMapNumber(World.Current.Random);
        PlayerDataManager.mapIndex = k;
        var name = SceneNames.Map(k);
        if (!string.Equals(name, _currentMap, StringComparison.Ordinal))
        {
            var load = World.Current.Scenes.LoadScene(name);
            yield return load;
        }
        _currentMap = name;
        World.Current.Store.SetString(StoreKeys.PlayerName, _nameInput?.text ?? "");
        ViewManager.Instance?.ShowViewByName(ViewNames.Gameplay);
        _loadMapRoutine = null;
    }

    /// <summary>
    /// A map number 1..4, each a quarter of the time: the ceiling of four times a draw in [0, 1].
    /// A draw of exactly 0 would name a map that does not exist, so it is drawn again.
    /// </summary>
    public static int DrawMapNumber(Engine.Randomness.RandomNumbers random)
    {
        ArgumentNullException.ThrowIfNull(random);
        while (true)
        {
            var k = (int)MathF.Ceiling(random.Value * SceneNames.MapCount);
            if (k >= 1) return Math.Min(k, SceneNames.MapCount);
        }
    }

    public void SettingClick() => ViewManager.Instance?.ShowDialog(ViewNames.Setting2, null);

    public void SelectNation(int index)
    {
        var store = World.Current.Store;
        var old = SavedValues.Nation();
        if (index == old) return;
        SetNationInteractable(old, true);
        store.SetInt(StoreKeys.SelectNation, index);
        SetNationInteractable(index, false);
        onNationChanged.Invoke(index);
    }

    private void SetNationInteractable(int nation, bool interactable)
    {
        if (nation >= 0 && nation < _selectNationBtns.Length) _selectNationBtns[nation].interactable = interactable;
    }

    public void OpenPolicy()
    {
        var opener = World.Current.GetService<IWebPageOpener>();
        if (opener == null)
        {
            Log.Info($"No browser here; the privacy policy is at {policyUrl}");
            return;
        }
        opener.Open(policyUrl);
    }

    public void CollectionSelectTab(int index)
    {
        _collectionSelectTab = index;
        for (var i = 0; i < _collectionTabBtns.Length; i++)
            if (_collectionTabBtns[i].targetGraphic is { } g) g.color = i == index ? TabChosen : TabOther;
        if (_collectionTitle != null && index >= 0 && index < CollectionTitles.Length) _collectionTitle.text = CollectionTitles[index];
    }

    public void CollectionSelectItem(int index)
    {
        if (_collectionSelectTab >= 0 && _collectionSelectTab < StoreKeys.SelectKeys.Count)
            World.Current.Store.SetInt(StoreKeys.SelectKeys[_collectionSelectTab], index);
    }
}
