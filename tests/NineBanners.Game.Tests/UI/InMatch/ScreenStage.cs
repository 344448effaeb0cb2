using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.Storage;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.UI.InMatch;

/// <summary>
/// A small match under the game's own persistent interface, driven as a player would: clicks on
/// named controls, key presses, drags in window pixels.
/// </summary>
internal sealed class ScreenStage : IDisposable
{
    public ScreenStage(int bots = 2, MemoryKeyValueStore? store = null, Action? extra = null)
    {
        F = new MatchFixture(leaderCount: bots, maxSpawn: 0, store: store ?? Saves.TutorialDone(), extra: extra, screens: true);
        // A lobby stand-in for the menu button to go back to; the game's own lobby comes first when it is there.
        var views = Views.GetViewByName(ViewNames.Gameplay)!.transform.parent;
        var lobby = RectTransform.Create("LobbyStandIn", views).Stretch().gameObject.AddComponent<LobbyStandIn>();
        lobby.viewName = ViewNames.Loading;
        lobby.gameObject.SetActive(false);
        Views._views.Add(lobby);
        F.Step();
    }

    private sealed class LobbyStandIn : ViewBase { }

    public MatchFixture F { get; }
    public ViewManager Views => F.Views;
    public GameManager Manager => F.Manager;
    public UiSystem Ui => UiSystem.Of(F.World);
    public KeyboardInput Keys => KeyboardInput.Of(F.World);

    /// <summary>Shows the in-match view (which starts a match) and waits until every leader is placed.</summary>
    public void Play()
    {
        Views.ShowViewByName(ViewNames.Gameplay);
        F.RunUntil(() => Manager.players.Count == Manager.leaderCount + 1, 5f, "all leaders placed");
        F.Step();
    }

    /// <summary>The names of the open dialogs, oldest first.</summary>
    public string[] Dialogs => Views._currentDialogs.Select(d => d.dialogName).ToArray();

    public T Top<T>() where T : DialogBase => Assert.IsType<T>(Views.TopDialog);

    /// <summary>A press and release at the centre of a visible named control, then a frame.</summary>
    public void Click(string control)
    {
        F.Step();
        var c = InterfaceControls.Find(control) ?? throw new InvalidOperationException(
            $"{control} is not visible; visible: {string.Join(", ", InterfaceControls.Capture().Select(i => i.name))}");
        var at = new Vec2(c.x + c.w / 2f, UiScreen.height - (c.y + c.h / 2f));
        Ui.QueuePointer(PointerInputKind.Down, 0, at);
        Ui.QueuePointer(PointerInputKind.Up, 0, at);
        F.Step();
    }

    public void Press(Key key)
    {
        Keys.QueuePress(key);
        F.Step();
    }

    /// <summary>Kills the leader outright, as a bullet from <paramref name="by"/> would.</summary>
    public static void Kill(Leader victim, Leader by) => victim.armyInfo.OnHitCallBack(victim.armyInfo.health + 1000f, by);

    public Leader Bot(int i) => Manager.players.Select(p => p.leader!).Where(l => l != Manager.playerController).ElementAt(i);

    public void Dispose() => F.Dispose();
}
