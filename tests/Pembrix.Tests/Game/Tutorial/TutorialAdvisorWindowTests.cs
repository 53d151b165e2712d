/*
 * Checks how the tutorial's advisor window plays a conversation: the side an advisor enters from,
 * the portrait and name shown, and when Next and Skip accept a tap. Each test builds an
 * AdvisorScene, which forces a StartDialog sequence through the tutorial system and opens the
 * window, then calls ShowAdvisor itself and steps the headless host. The line shown is the
 * sequence's current step, so a test calls CompleteStep before asking for the next one. Frames
 * last 0.01 s and taps use up frames too, so timing assertions depend on the running total.
 */
using Pembrix.Configs.Tutorial;
using Pembrix.Core.Internal.Data.Models.Tutorial;
using Pembrix.Engine.Scenes;
using Pembrix.Game.Internal.Systems.Tutorial;
using Pembrix.Game.Internal.Systems.User;
using Pembrix.Game.View.UI.Tutorial;
using Pembrix.Game.View.UI.Windows.Tutorial;
using Pembrix.Tests.Startup;

namespace Pembrix.Tests.Game.Tutorial;

public sealed class TutorialAdvisorWindowTests
{
    [Fact]
    public void ANewAdvisorSlidesInFromOutsideAndNextWorksOnlyOnceTheLineHasFadedIn()
    {
        using var scene = new AdvisorScene(TutorialDialogs.Start());
        var window = scene.Window;
        var left = window.LeftView;
        var nexts = 0;
        window.OnNextStep += () => nexts++;

        // The start position is set before any frame runs: half the root width plus two view
        // widths, 540 + 2080 = 2620, with 0 as the resting place.
        var show = window.ShowAdvisor(scene.Sequence);
        // W = 1080 reference units at 540 x 960, w = the view's 1040.
        Assert.Equal(1080f / 2f + 2f * 1040f, left.AnchoredPosition.X);
        scene.RunFor(0.26f);
        Assert.Equal(0f, left.AnchoredPosition.X);
        Assert.Equal("Ann", left.ShownName);
        Assert.Equal("ManBoss", scene.ShownPortrait(left));
        // At 0.26 s the slide is over but the text is still fading in, so this tap must be
        // dropped. The tap itself takes 3 frames, so the 0.3 s that follow end at about 0.59 s,
        // when the show has finished.
        scene.TapNext();
        Assert.Equal(0, nexts);

        scene.RunFor(0.3f);
        Assert.True(show.IsCompletedSuccessfully);
        Assert.True(window.NextButton.Interactable);
        Assert.True(left.IsArrowBlinking);
        // Two taps must give one event: the first locks Next, so a quick double tap cannot skip a
        // line.
        scene.TapNext();
        scene.TapNext();
        Assert.Equal(1, nexts);
        Assert.False(window.NextButton.Interactable);

        // A line without a side: the same advisor fades its text out and in, and stays put.
        scene.Tutorial.CompleteStep(scene.Sequence);
        show = window.ShowAdvisor(scene.Sequence);
        scene.RunFor(0.2f);
        Assert.Null(show.Exception);
        Assert.Equal(0f, left.AnchoredPosition.X);
        Assert.True(left.TextAlpha < 1f);
        scene.RunFor(0.2f);
        Assert.False(show.IsCompleted);
        scene.RunFor(0.2f);
        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal("ManBoss", scene.ShownPortrait(left));

        var hide = window.Hide();
        scene.RunFor(0.4f);
        Assert.True(hide.IsCompletedSuccessfully);
        // A hidden view rests one view width past the half width, 540 + 1040 = 1580, nearer than
        // the 2620 from which a new advisor starts.
        Assert.Equal(1080f / 2f + 1040f, left.AnchoredPosition.X);
        Assert.Null(scene.ShownPortrait(left));
        Assert.False(left.IsTextShown);

        // The next line names the right side: the right view comes in from the other side.
        scene.Tutorial.CompleteStep(scene.Sequence);
        _ = window.ShowAdvisor(scene.Sequence);
        Assert.Equal(-2f * 1040f - 1080f / 2f, window.RightView.AnchoredPosition.X);
        scene.RunFor(0.6f);
        Assert.Equal(0f, window.RightView.AnchoredPosition.X);
        Assert.Equal("WomanSecretary", scene.ShownPortrait(window.RightView));
        Assert.Equal(TutorialAdvisorView.WomanSecretaryName, window.RightView.ShownName);
    }

    /// <summary>
    /// The boss takes the player's gender, with None giving the woman; the secretary takes the
    /// opposite one; the mine owner follows the dialog's own setting and ignores the player. For
    /// the boss and mine owner rows the two genders differ, so reading the wrong one would pick the
    /// wrong portrait.
    /// </summary>
    [Theory]
    [InlineData(PlayerGender.Male, TutorialAdvisorType.Boss, PlayerGender.Female, "ManBoss", "<b>Ann</b>")]
    [InlineData(PlayerGender.Female, TutorialAdvisorType.Boss, PlayerGender.Male, "WomanBoss", "<b>Ann</b>")]
    [InlineData(PlayerGender.None, TutorialAdvisorType.Boss, PlayerGender.Male, "WomanBoss", "<b>Ann</b>")]
    [InlineData(PlayerGender.Male, TutorialAdvisorType.Secretary, PlayerGender.Male, "WomanSecretary", TutorialAdvisorView.WomanSecretaryName)]
    [InlineData(PlayerGender.Female, TutorialAdvisorType.Secretary, PlayerGender.Female, "ManSecretary", TutorialAdvisorView.ManSecretaryName)]
    [InlineData(PlayerGender.Female, TutorialAdvisorType.MineOwner, PlayerGender.Male, "ManMineOwner", TutorialAdvisorView.ManMineOwnerName)]
    [InlineData(PlayerGender.Male, TutorialAdvisorType.MineOwner, PlayerGender.Female, "WomanMineOwner", TutorialAdvisorView.WomanMineOwnerName)]
    public void ThePortraitAndNameFollowTheAdvisorThePlayersGenderAndTheMineOwnersGender(PlayerGender player, TutorialAdvisorType advisor, PlayerGender mineOwner, string portrait, string name)
    {
        var dialog = TutorialDialogs.Dialog("StartDialog", 1, 1, "next", "skip", mineOwner, (advisor, AdvisorAppearanceDirection.Right));
        // The initializer runs after the constructor has opened the window but before ShowAdvisor,
        // so the view must read gender and name when the line is shown, not when it is injected.
        using var scene = new AdvisorScene(dialog) { Gender = player, PlayerName = "<b>Ann</b>" };

        _ = scene.Window.ShowAdvisor(scene.Sequence);
        scene.RunFor(0.6f);

        Assert.Equal(portrait, scene.ShownPortrait(scene.Window.RightView));
        // The player's name is shown as typed, never read as markup.
        Assert.Equal(name, scene.Window.RightView.ShownName);
    }

    /// <summary>
    /// The limit is 16 UTF-16 units. The 20-letter name is cut to 16; the last name has 15 letters
    /// plus an emoji of two units, 17 in all, and a cut at 16 would split the pair, so the whole
    /// emoji is dropped and 15 letters remain.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("Abcdefghijklmnopqrst", "Abcdefghijklmnop")]
    [InlineData("Abcdefghijklmno\U0001F600", "Abcdefghijklmno")]
    public void ThePlayersNameIsKeptTrimmedAndNoLongerThanTheLimit(string? typed, string? kept) =>
        Assert.Equal(kept, UserSystem.LimitPlayerName(typed));

    /// <summary>
    /// With no side given and no advisor on screen yet, there is no view to stay with, so the left
    /// one is used.
    /// </summary>
    [Fact]
    public void AFirstLineWithoutASideBringsTheLeftAdvisorIn()
    {
        var dialog = TutorialDialogs.Dialog("StartDialog", 1, 1, "next", "skip", PlayerGender.Male, (TutorialAdvisorType.Boss, AdvisorAppearanceDirection.None));
        using var scene = new AdvisorScene(dialog);

        var show = scene.Window.ShowAdvisor(scene.Sequence);
        scene.RunFor(0.6f);

        Assert.True(show.IsCompletedSuccessfully);
        Assert.Equal(0f, scene.Window.LeftView.AnchoredPosition.X);
        Assert.Equal("ManBoss", scene.ShownPortrait(scene.Window.LeftView));
    }

    /// <summary>
    /// The Skip button is still at scale 0 after 0.5 s and fully grown by 0.9 s. Its tap locks both
    /// buttons at once, which is why the second tap adds nothing to the count even though the
    /// button has not finished shrinking.
    /// </summary>
    [Fact]
    public void SkipLocksNextAtOnceIsRaisedOnceAndTheSkipButtonShrinksAfterATenth()
    {
        using var scene = new AdvisorScene(TutorialDialogs.Start());
        var window = scene.Window;
        var skips = 0;
        window.OnSkipDialog += () => skips++;
        var show = window.ShowAdvisor(scene.Sequence);
        scene.RunFor(0.5f);
        Assert.False(show.IsCompleted);
        Assert.Equal(0f, window.SkipButton.Transform.LocalScale.X);
        scene.RunFor(0.4f);
        Assert.Equal(1f, window.SkipButton.Transform.LocalScale.X, 3);
        Assert.True(window.SkipButton.Interactable);

        scene.Tap(window.SkipButton.SceneObject);
        Assert.Equal(1, skips);
        Assert.False(window.NextButton.Interactable);
        Assert.False(window.SkipButton.Interactable);
        scene.Tap(window.SkipButton.SceneObject);
        Assert.Equal(1, skips);
        scene.RunFor(0.25f);
        Assert.Equal(0f, window.SkipButton.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The shown view must keep X at 0, while the hidden right view sits one view width beyond the
    /// half width. The expected value uses HalfRootWidth, so it follows the new screen size.
    /// </summary>
    [Fact]
    public void AScreenSizeChangeMovesAHiddenViewJustOutsideAndLeavesAShownOneInPlace()
    {
        using var scene = new AdvisorScene(TutorialDialogs.Start());
        var window = scene.Window;
        _ = window.ShowAdvisor(scene.Sequence);
        scene.RunFor(0.6f);

        scene.Host.ScreenSize = (1080, 1920);
        scene.RunFor(0.1f);

        Assert.Equal(0f, window.LeftView.AnchoredPosition.X);
        Assert.Equal(-1040f - window.RightView.HalfRootWidth, window.RightView.AnchoredPosition.X);
    }

    /// <summary>The game's tutorial layer in a headless scene, with its advisor window open over a forced conversation.</summary>
    private sealed class AdvisorScene : IDisposable
    {
        private readonly TutorialManagerRig _rig;
        private readonly Fake _user;
        private readonly Pembrix.Tests.Composition.GameFixture _texts = new();
        private readonly IDisposable _textsScope;

        public AdvisorScene(Newtonsoft.Json.Linq.JObject dialog)
        {
            // The lines are read through the game's localization service.
            _textsScope = Pembrix.Game.Internal.Public.GameContainer.UseScoped(_texts.Root);
            // StartDialog gets a recording controller here, so the tests drive the window
            // themselves. The rig must exist before the next lines, because Host is taken from its
            // fixture.
            _rig = new TutorialManagerRig(new[] { dialog }, data => data.AddSequence(TutorialSequenceType.StartDialog, typeof(RecordingController)));
            Host.FrameDelta = 0.01f;
            Host.ScreenSize = (540, 960);
            var (user, fake) = Fake.Of<IUserSystem>();
            _user = fake;
            // Both answers go to the fake user service that the two views receive below; a test
            // can replace them at any time before a line is shown.
            Gender = PlayerGender.Male;
            PlayerName = "Ann";
            var layer = TutorialLayer.Build();
            Host.Engine.Scenes.ActiveScene.Add(layer);
            Window = layer.GetComponent<TutorialLayer>()!.AdvisorWindow;
            Window.Inject();
            Window.LeftView.Inject(user, null!);
            Window.LeftView.Inject();
            Window.RightView.Inject(user, null!);
            Window.RightView.Inject();
            _ = Window.Show(null);
            // Past the views' first screen-size handling, which waits 0.2 s.
            RunFor(0.3f);
            // ActiveSequence is only read after the sequence has been forced, since Sequence must
            // hold the running conversation.
            _rig.Tutorial.TryForceSequence(TutorialSequenceType.StartDialog);
            Sequence = _rig.Tutorial.ActiveSequence!;
        }

        public Pembrix.Engine.Hosting.HeadlessHost Host => _rig.Fixture.Host;

        public TutorialAdvisorWindow Window { get; }

        public ITutorialSequenceModel Sequence { get; }

        public ITutorialSystem Tutorial => _rig.Tutorial;

        public PlayerGender Gender
        {
            set => _user.Answer(nameof(IUserSystem.PlayerGender), value);
        }

        public string PlayerName
        {
            set => _user.Answer(nameof(IUserSystem.PlayerName), value);
        }

        /// <summary>
        /// Rounds to whole frames, because a float quotient such as 0.26 / 0.01 may land just under
        /// 26 and would lose a frame if truncated.
        /// </summary>
        public void RunFor(float seconds) => Host.Step((int)MathF.Round(seconds / Host.FrameDelta));

        public void TapNext() => Tap(Window.NextButton.SceneObject);

        /// <summary>
        /// Taps the centre of the target through the host's input rather than calling the button,
        /// so the button's own lock decides the outcome. The 3 frames that process it move time on
        /// by 0.03 s.
        /// </summary>
        public void Tap(SceneObject target)
        {
            var center = ((Pembrix.Engine.UI.RectTransform)target.Transform).WorldRect.Center;
            Host.Input.Tap(center.X, center.Y);
            Host.Step(3);
        }

        /// <summary>The name of the portrait switched on in a view, or null.</summary>
        public string? ShownPortrait(TutorialAdvisorView view)
        {
            var portraits = view.SceneObject.Find("Portraits")!;
            string? shown = null;
            for (var i = 0; i < portraits.ChildCount; i++)
            {
                if (portraits.GetChild(i).ActiveSelf)
                {
                    // Fails if a second portrait is active, so a returned name also proves that it
                    // is the only one switched on.
                    Assert.Null(shown);
                    shown = portraits.GetChild(i).Name;
                }
            }

            return shown;
        }

        public void Dispose()
        {
            // Released in reverse order of creation, so the rig is gone before the localization
            // scope it was built in.
            _rig.Dispose();
            _textsScope.Dispose();
            _texts.Dispose();
        }
    }
}
