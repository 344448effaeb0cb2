/*
 * Drives the two-hint tutorial through a hand-built match and checks when each hint shows, when
 * the clock stands still and when completion is recorded. A test builds a Lesson, feeds it stick
 * and enemy input one frame at a time through Frame, then reads the outcome from its properties.
 * The expected path is a freeze behind the first hint, a drag that lifts it, a second freeze when
 * an enemy is close while steering, and completion on release. Stick state is static on
 * JoystickController, so Lesson resets it when built and clears the drag flag when disposed.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Storage;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using TutorialLesson = NineBanners.Game.UI.Tutorial.Tutorial;

namespace NineBanners.Game.Tests.UI;

public class TutorialTests
{
    private static readonly Vec3 HumanAt = new(100f, 0f, 100f);

    /// <summary>A match set up by hand with the human and one still bot, and the tutorial's object activated as a match start does.</summary>
    private sealed class Lesson : IDisposable
    {
        /// <summary>
        /// Passing one store to two lessons in turn carries a recorded completion from the first to
        /// the second. Without a store the lesson starts as not yet completed.
        /// </summary>
        public Lesson(MemoryKeyValueStore? store = null)
        {
            Match = new MatchFixture(leaderCount: 1, maxSpawn: 0, store: store);
            Match.BeginMatchByHand();
            Human = Match.AddHuman(HumanAt);
            // At 60 units the bot starts well outside the 18 units that raise the second hint;
            // Frame moves it closer when a test asks for that.
            Bot = Match.AddBot(HumanAt + new Vec3(60f, 0f, 0f));
            // These fields are static, so a drag left over from earlier code would otherwise count
            // as the first drag in the step below and lift the first hint at once.
            JoystickController.direction = Vec3.Zero;
            JoystickController.dirtyMove = false;
            var view = RectTransform.Create("GameplayView");
            Object = TutorialScreen.Build(view.transform);
            Tutorial = Object.GetComponent<TutorialLesson>()!;
            Object.SetActive(true);
            // One frame runs after activation, so a test finds the first hint and the freeze
            // already in place when the constructor returns.
            Match.Step();
        }

        public MatchFixture Match { get; }
        public PlayerController Human { get; }
        public LeaderController Bot { get; }
        public GameObject Object { get; }
        public TutorialLesson Tutorial { get; }
        public float TimeScale => Match.World.Clock.timeScale;
        /// <summary>
        /// Reads the state through the parents, so a hint also counts as hidden when the whole
        /// tutorial object is inactive.
        /// </summary>
        public bool FirstHint => Tutorial._firstMoveUI.activeInHierarchy;
        public bool SecondHint => Tutorial._secondUI.activeInHierarchy;
        public int Completions => Match.Analytics.Named(TutorialLesson.CompleteEvent).Count();
        public int Attributions => Match.Attribution.Count(Match.Settings.tutorialToken);

        /// <summary>One frame with the stick dragged (or not), and the human's enemy <paramref name="enemyAt"/> units away if given.</summary>
        public void Frame(bool dragging, float? enemyAt = null)
        {
            // Stick and target are set before the step, so one call is one complete frame of
            // input.
            JoystickController.dirtyMove = dragging;
            var player = Human.player;
            if (enemyAt is { } d)
            {
                // The offset is along x alone, so the distance equals the given number: 10 puts a
                // human at x 100 and the bot at x 110.
                Bot.transform.position = Human.transform.position + new Vec3(d, 0f, 0f);
                player.targetInfo = Bot.armyInfo;
                player.targetT = Bot.transform;
            }
            else
            {
                // Without this a target given in an earlier frame would remain set in a frame
                // meant to have no enemy.
                player.targetInfo = null;
                player.targetT = null;
            }
            Match.Step();
        }

        public void Dispose()
        {
            JoystickController.dirtyMove = false;
            Match.Dispose();
        }
    }

    [Fact]
    public void AFreshInstallationStartsFrozenBehindTheFirstHintUntilTheFirstDrag()
    {
        using var t = new Lesson();
        Assert.Equal(0f, t.TimeScale);
        Assert.True(t.FirstHint);
        Assert.False(t.SecondHint);
        Assert.True(t.Tutorial._handAnim.isPlaying, "the hand shows the drag");
        Assert.Contains(TutorialLesson.CameraWarning, t.Match.Log.At(LogLevel.Warning));
        // At time scale 0 a frame still runs but adds no fixed step, so an unchanged count shows
        // that the simulation really stands still.
        var fixedSteps = t.Match.World.Clock.fixedStepCount;
        t.Frame(dragging: false);
        Assert.Equal(fixedSteps, t.Match.World.Clock.fixedStepCount);

        t.Frame(dragging: true);
        Assert.False(t.FirstHint);
        Assert.Equal(1f, t.TimeScale);
    }

    [Fact]
    public void AMatchLeftBehindAHintUnfreezesTheClockAndTheNextMatchTeachesAgain()
    {
        using var lesson = new Lesson();
        lesson.Frame(dragging: true);
        lesson.Frame(dragging: true, enemyAt: 10f);
        Assert.True(lesson.SecondHint);
        Assert.Equal(0f, lesson.TimeScale);
        // Given up behind the hint (the stick let go for the settings' button): the match view, and
        // the lesson with it, is hidden for the lobby.
        JoystickController.dirtyMove = false;
        // No frame runs between letting go of the stick and hiding the object, so the tutorial
        // never sees a release behind the second hint, which would complete it.
        lesson.Object.SetActive(false);
        // The time scale belongs to the world's clock, not to the tutorial object, so a zero left
        // behind would outlast the hidden view.
        Assert.Equal(1f, lesson.TimeScale);
        Assert.False(lesson.Tutorial._secondUI.activeSelf);
        Assert.False(lesson.Match.World.Store.HasKey(StoreKeys.CompleteTutorial));
        // The next match starts the lesson over, frozen behind the first hint.
        lesson.Object.SetActive(true);
        lesson.Match.Step();
        Assert.True(lesson.FirstHint);
        Assert.False(lesson.SecondHint);
        Assert.Equal(0f, lesson.TimeScale);
    }

    [Fact]
    public void AStoredCompletionShowsNothingAndNeverFreezes()
    {
        var store = new MemoryKeyValueStore();
        // The same key and value that a finished lesson writes.
        store.SetInt(StoreKeys.CompleteTutorial, 1);
        using var t = new Lesson(store);
        Assert.True(t.Tutorial._isComplete);
        // A drag near an enemy followed by a release is the sequence that would raise the second
        // hint and complete a fresh lesson.
        t.Frame(dragging: true, enemyAt: 5f);
        t.Frame(dragging: false);
        Assert.False(t.FirstHint || t.SecondHint);
        Assert.Equal(1f, t.TimeScale);
        Assert.Equal(0, t.Completions);
        Assert.DoesNotContain(TutorialLesson.CameraWarning, t.Match.Log.At(LogLevel.Warning));
    }

    /// <summary>
    /// The limit is inclusive: 18.0 raises the hint and freezes the clock, while 18.1 leaves it
    /// running.
    /// </summary>
    [Theory]
    [InlineData(18.0f, true)]
    [InlineData(18.1f, false)]
    public void WhileSteeringAnEnemyWithinEighteenUnitsShowsTheSecondHint(float distance, bool shown)
    {
        using var t = new Lesson();
        t.Frame(dragging: true);
        t.Frame(dragging: true, enemyAt: distance);
        Assert.Equal(shown, t.SecondHint);
        // This flag turns true together with the second hint, not when the first one goes: at 18.1
        // the first drag is already done and it is still false.
        Assert.Equal(shown, t.Tutorial._completeFirstTutorial);
        Assert.Equal(shown ? 0f : 1f, t.TimeScale);
    }

    [Fact]
    public void ReleasingBeforeTheSecondHintDoesNotCompleteAndTheNextDragGoesOnChecking()
    {
        using var t = new Lesson();
        t.Frame(dragging: true);
        // 30 units is out of range, so the release in the next frame comes with no second hint
        // raised.
        t.Frame(dragging: true, enemyAt: 30f);
        t.Frame(dragging: false, enemyAt: 5f);
        Assert.False(t.Tutorial._isComplete);
        Assert.False(t.SecondHint, "a close enemy counts only while steering");
        Assert.False(t.Match.Store.HasKey(StoreKeys.CompleteTutorial));
        Assert.Equal(0, t.Completions);

        // The first drag is not asked for again; this frame goes straight to the distance check,
        // and 10 is within 18.
        t.Frame(dragging: true, enemyAt: 10f);
        Assert.True(t.SecondHint);
    }

    [Fact]
    public void ReleasingAfterTheSecondHintCompletesInThatFrameOnceAndForAllRuns()
    {
        var store = new MemoryKeyValueStore();
        using (var t = new Lesson(store))
        {
            t.Frame(dragging: true);
            t.Frame(dragging: true, enemyAt: 10f);
            // Holding the stick for another frame keeps the freeze and records nothing; only
            // letting go completes the lesson.
            t.Frame(dragging: true, enemyAt: 10f);
            Assert.Equal(0f, t.TimeScale);
            Assert.Equal(0, t.Completions);

            t.Frame(dragging: false);
            Assert.True(t.Tutorial._isComplete);
            Assert.False(t.SecondHint);
            Assert.Equal(1f, t.TimeScale);
            Assert.Equal(1, store.GetInt(StoreKeys.CompleteTutorial));
            // Exactly one event is expected, and it carries no parameters.
            Assert.Empty(Assert.Single(t.Match.Analytics.Named(TutorialLesson.CompleteEvent)).parameters);
            Assert.Equal(1, t.Attributions);

            // Repeats the sequence that has just completed the lesson; both counts must stay at 1
            // and the clock must keep running.
            t.Frame(dragging: true, enemyAt: 10f);
            t.Frame(dragging: false);
            Assert.Equal((1, 1), (t.Completions, t.Attributions));
            Assert.Equal(1f, t.TimeScale);
        }

        // The first match is disposed by now, so the completion can reach this lesson only through
        // the shared store.
        using var later = new Lesson(store);
        Assert.False(later.FirstHint);
        Assert.Equal(1f, later.TimeScale);
    }
}
