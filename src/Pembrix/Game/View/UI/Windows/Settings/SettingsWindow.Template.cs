/*
 * Builds the settings window's whole scene tree in code and exposes its controls to the rest of
 * the class. Build works down the panel body with a running vertical offset, using small helpers
 * for backdrops, switch rows, choice rows and link buttons, and stores the results in the window's
 * private fields. The reset confirmation and the language list are added last, directly under the
 * root, so they lie over the panel. Handlers and current values are not set here; the tree carries
 * layout and localization keys.
 */
using Pembrix.Engine.Rendering;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Engine.UI.Typography;
using Pembrix.Game.Internal.Public.Enums;
using Pembrix.Game.View.UI.Components;
using Pembrix.Game.View.UI.Theme;

namespace Pembrix.Game.View.UI.Windows.Settings;

/// <summary>
/// The settings window's tree: a tall panel with the audio switches, the other switches, the
/// language row, the link buttons and the version; over it the reset confirmation and the language list.
/// </summary>
public sealed partial class SettingsWindow
{
    /// <summary>
    /// Height and spacing of the switch rows. The panel heights below are separate numbers that
    /// differ by one row, so a change here has to be carried over to them.
    /// </summary>
    private const float RowHeight = 96f;

    /// <summary>
    /// Height with three rows. Taking away the vibration row gives 310 - 96 = 214, the value of
    /// MusicPanelHeightNoVibrations.
    /// </summary>
    private readonly float _musicPanelHeightRegular = 310f;
    /// <summary>
    /// Height with two rows; without notifications it is 214 - 96 = 118.
    /// </summary>
    private readonly float _prefsPanelHeightRegular = 214f;

    private Toggle _musicToggle = null!;
    private Toggle _soundToggle = null!;
    private Toggle _vibrationToggle = null!;
    private Toggle _cloudSaveToggle = null!;
    private Toggle _notificationsToggle = null!;
    /// <summary>
    /// The same scene object as the vibration toggle, so switching it off removes the row's caption
    /// along with its switch.
    /// </summary>
    private SceneObject _vibrationRoot = null!;
    private SceneObject _notificationsRoot = null!;
    private Image _musicBackdrop = null!;
    private Image _prefsBackdrop = null!;
    private Text _languageField = null!;
    private Button _languageButton = null!;
    private Text _versionField = null!;
    private Button _discordButton = null!;
    private Button _telegramButton = null!;
    private Button _facebookButton = null!;
    private Button _supportButton = null!;
    private Button _feedbackButton = null!;
    private Button _resetButton = null!;
    private Button _privacyButton = null!;
    private Button _termsOfServiceButton = null!;
    private Button _copyIdButton = null!;
    private Button _graphicsButton = null!;
    private Text _graphicsField = null!;
    /// <summary>
    /// Covers the window while active, holding both the dimming and the confirmation panel.
    /// </summary>
    private SceneObject _resetViewCont = null!;
    private Button _resetViewYesButton = null!;
    private Button _resetViewNoButton = null!;
    private SelectLanguageView _selectLanguageView = null!;

    /// <summary>The audio panel's height without the vibration row.</summary>
    public float MusicPanelHeightNoVibrations { get; } = 214f;

    /// <summary>The preferences panel's height without the notifications row.</summary>
    public float PrefsPanelHeightNoNotifications { get; } = 118f;

    public Toggle MusicToggle => _musicToggle;

    public Toggle SoundToggle => _soundToggle;

    public Toggle VibrationToggle => _vibrationToggle;

    public Toggle NotificationsToggle => _notificationsToggle;

    public Toggle CloudSaveToggle => _cloudSaveToggle;

    public Text LanguageField => _languageField;

    public Button LanguageButton => _languageButton;

    public Text VersionField => _versionField;

    public Button DiscordButton => _discordButton;

    public Button TelegramButton => _telegramButton;

    public Button FacebookButton => _facebookButton;

    public Button SupportButton => _supportButton;

    public Button FeedbackButton => _feedbackButton;

    public Button ResetButton => _resetButton;

    public Button PrivacyButton => _privacyButton;

    public Button TermsOfServiceButton => _termsOfServiceButton;

    public Button CopyIdButton => _copyIdButton;

    public Button GraphicsButton => _graphicsButton;

    public Text GraphicsField => _graphicsField;

    public SceneObject ResetPanel => _resetViewCont;

    public Button ResetYesButton => _resetViewYesButton;

    public Button ResetNoButton => _resetViewNoButton;

    public SelectLanguageView LanguageList => _selectLanguageView;

    public static SceneObject Build()
    {
        // Naming the root through nameof keeps it in step with the WindowId member if that is
        // renamed.
        var root = UiTheme.DimmedWindowShell(nameof(WindowId.SettingsView), out var dim);
        var window = root.AddComponent<SettingsWindow>();

        var panel = UiTheme.Window(root, "Panel", "settings_title", out var body, out var close);

        // The dim is not drawn under the opaque panel.

        dim.OpaqueCover = panel.GetComponent<Image>();
        LocalizationComponent.Follow(panel, "settings_title");
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(960f, 1690f);
        // The close button goes to the base class instead of a field here.
        window.BaseCloseButton = close;

        // The backdrop comes before its rows because they are built as its children and positioned
        // from its top edge.
        window._musicBackdrop = Backdrop(body, "MusicPanel", 0f, window._musicPanelHeightRegular);
        window._musicToggle = SwitchRow(window._musicBackdrop.SceneObject, "MusicToggle", "settings_music", 0);
        window._soundToggle = SwitchRow(window._musicBackdrop.SceneObject, "SoundToggle", "settings_sounds", 1);
        window._vibrationToggle = SwitchRow(window._musicBackdrop.SceneObject, "VibrationToggle", "settings_vibrations", 2);
        window._vibrationRoot = window._vibrationToggle.SceneObject;

        // The preferences panel starts 24 below the audio panel, at 310 + 24 = 334.
        var prefsTop = window._musicPanelHeightRegular + 24f;
        window._prefsBackdrop = Backdrop(body, "PrefsPanel", prefsTop, window._prefsPanelHeightRegular);
        window._notificationsToggle = SwitchRow(window._prefsBackdrop.SceneObject, "NotificationsToggle", "settings_notifications", 0);
        window._notificationsRoot = window._notificationsToggle.SceneObject;
        window._cloudSaveToggle = SwitchRow(window._prefsBackdrop.SceneObject, "CloudSaveToggle", "settings_cloud_save", 1);

        // y is the distance from the top of the body to the next row. Here it is 334 + 214 + 30 =
        // 578, and the steps below bring it to 708, 848, 978, 1108 and 1258. Inserting a row means
        // adding its step before the rows that follow.
        var y = prefsTop + window._prefsPanelHeightRegular + 30f;
        window._languageButton = ChoiceRow(body, "Language", "settings_language", y, out window._languageField);

        y += 130f;
        window._graphicsButton = ChoiceRow(body, "Graphics", "settings_graphics", y, out window._graphicsField);

        y += 140f;
        // Discord and Telegram get the same rectangle, so they would overlap if both were active.
        // The row has three columns: 0 to 0.32, 0.34 to 0.66 and 0.68 to 1 of the body's width.
        window._discordButton = LinkButton(body, "DiscordButton", "settings_discord", ButtonStyle.Secondary, 0f, 0.32f, y);
        window._telegramButton = LinkButton(body, "TelegramButton", "settings_telegram", ButtonStyle.Secondary, 0f, 0.32f, y);
        window._facebookButton = LinkButton(body, "FacebookButton", "settings_facebook", ButtonStyle.Secondary, 0.34f, 0.66f, y);
        window._supportButton = LinkButton(body, "SupportButton", "settings_support", ButtonStyle.Primary, 0.68f, 1f, y);

        y += 130f;
        window._feedbackButton = LinkButton(body, "FeedbackButton", "settings_feedback", ButtonStyle.Primary, 0f, 0.49f, y);
        window._copyIdButton = LinkButton(body, "CopyIdButton", "settings_copy_id", ButtonStyle.Neutral, 0.51f, 1f, y);

        y += 130f;
        window._privacyButton = LinkButton(body, "PrivacyButton", "settings_privacy", ButtonStyle.Neutral, 0f, 0.49f, y);
        window._termsOfServiceButton = LinkButton(body, "TermsOfServiceButton", "settings_terms", ButtonStyle.Neutral, 0.51f, 1f, y);

        // A larger step than between the link rows sets the destructive button apart. It starts at
        // 1258 and ends at 1368.
        y += 150f;
        window._resetButton = LinkButton(body, "ResetButton", "settings_reset", ButtonStyle.Danger, 0.2f, 0.8f, y);

        // Created empty and without a localization key; the version text is filled in later. It
        // hangs from the bottom edge, independent of y.
        window._versionField = UiTheme.Label(body, "Version", string.Empty, UiTheme.SmallSize, UiTheme.InkSoft);
        window._versionField.Wrap = false;
        UiTheme.RectOf(window._versionField.SceneObject).SetAnchors(Anchors.BottomStretch).SetPivot(0.5f, 0f).SetHeight(60f).SetPosition(0f, -10f);

        // Both overlays go under root and after the panel, because later siblings are drawn on
        // top. The language list comes last and so lies above the confirmation too.
        BuildResetPanel(root, window);
        window._selectLanguageView = SelectLanguageView.BuildInto(root);
        return root;
    }

    /// <summary>
    /// Makes a full-width inset panel. The top is given as a distance downwards and negated, since
    /// y grows upwards.
    /// </summary>
    private static Image Backdrop(SceneObject body, string name, float top, float height)
    {
        var backdrop = UiTheme.Node(body, name).AddComponent<Image>();
        backdrop.Style(UiTheme.PanelInset, 28f, null, UiTheme.PanelEdge, 5f);
        UiTheme.RectOf(backdrop.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(height).SetPosition(0f, -top);
        return backdrop;
    }

    /// <summary>
    /// Places a localized switch in the given zero-based row of a backdrop.
    /// </summary>
    private static Toggle SwitchRow(SceneObject backdrop, string name, string key, int row)
    {
        var toggle = UiTheme.Toggle(backdrop, name, key);
        LocalizationComponent.Follow(toggle.SceneObject, key);
        // Row 0 starts 24 below the backdrop's top, row 1 at 24 + 96 = 120 and row 2 at 24 + 192 =
        // 216.
        UiTheme.RectOf(toggle.SceneObject).SetAnchors(Anchors.TopStretch).SetPivot(0.5f, 1f).SetHeight(RowHeight).SetPosition(0f, -(24f + (row * RowHeight)));
        var rect = UiTheme.RectOf(toggle.SceneObject);
        // Insets the row by 36 on both sides. Y is read back and kept, so this has to follow the
        // height and position set above.
        rect.OffsetMin = new System.Numerics.Vector2(36f, rect.OffsetMin.Y);
        rect.OffsetMax = new System.Numerics.Vector2(-36f, rect.OffsetMax.Y);
        return toggle;
    }

    /// <summary>A caption on the left and, on the right, a button whose caption shows the current choice.</summary>
    private static Button ChoiceRow(SceneObject body, string name, string key, float top, out Text choice)
    {
        // The caption follows its key, whereas the button's text does not, because it shows a
        // chosen value and not a fixed phrase.
        var caption = UiTheme.Label(body, name + "Caption", key, UiTheme.BodySize, UiTheme.Ink, TextAlignment.Left);
        LocalizationComponent.Follow(caption.SceneObject, key);
        caption.Wrap = false;
        caption.Overflow = TextOverflow.Shrink;
        Place(caption.SceneObject, 0f, 0.45f, top, 110f);
        var button = UiTheme.Button(body, name + "Button", string.Empty, ButtonStyle.Secondary);
        Place(button.SceneObject, 0.47f, 1f, top, 110f);
        // The text is the themed button's own child, found by the name "Label"; the lookup fails
        // if that name changes.
        choice = button.SceneObject.Find("Label")!.GetComponent<Text>()!;
        return button;
    }

    /// <summary>
    /// Spans minX to maxX as fractions of the body's width, at a fixed height of 110.
    /// </summary>
    private static Button LinkButton(SceneObject body, string name, string key, ButtonStyle style, float minX, float maxX, float top)
    {
        var button = UiTheme.Button(body, name, key, style);
        LocalizationComponent.Follow(button.SceneObject, key);
        Place(button.SceneObject, minX, maxX, top, 110f);
        return button;
    }

    /// <summary>
    /// Positions an object by fractions across and by units down from the parent's top.
    /// </summary>
    private static void Place(SceneObject obj, float minX, float maxX, float top, float height)
    {
        // Both vertical anchors are at the top edge, so the offsets below set the height, while
        // the differing horizontal anchors let the width follow the parent.
        var rect = UiTheme.RectOf(obj).SetAnchors(minX, 1f, maxX, 1f).SetPivot(0.5f, 1f);
        // With a top of 578 and a height of 110 the lower edge is at -688 and the upper at -578.
        rect.OffsetMin = new System.Numerics.Vector2(0f, -top - height);
        rect.OffsetMax = new System.Numerics.Vector2(0f, -top);
    }

    /// <summary>
    /// Builds the confirmation over the whole window and stores its two buttons and its container
    /// in the window.
    /// </summary>
    private static void BuildResetPanel(SceneObject root, SettingsWindow window)
    {
        var cont = UiTheme.Node(root, "ResetView");
        UiTheme.RectOf(cont).Fill();
        UiTheme.DimBehind(cont, 0.55f);
        var panel = UiTheme.Window(cont, "Panel", "settings_reset_title", out var body, out var close);
        LocalizationComponent.Follow(panel, "settings_reset_title");
        // The themed window brings its own close button; hiding it leaves Yes and No as the
        // answers.
        close.SceneObject.SetActive(false);
        UiTheme.RectOf(panel).SetAnchors(Anchors.Center).SetSize(860f, 720f);
        var message = UiTheme.Label(body, "Message", "settings_reset_text", UiTheme.BodySize, UiTheme.Ink);
        LocalizationComponent.Follow(message.SceneObject, "settings_reset_text");
        message.Overflow = TextOverflow.Shrink;
        // The inset of 160 keeps the message clear of the buttons, which are 120 high and stand on
        // the bottom edge.
        UiTheme.RectOf(message.SceneObject).Fill(10f, 160f, 10f, 20f);
        window._resetViewYesButton = UiTheme.Button(body, "YesButton", "settings_reset_yes", ButtonStyle.Danger);
        LocalizationComponent.Follow(window._resetViewYesButton.SceneObject, "settings_reset_yes");
        // Yes takes the left 48 percent and No starts at 52 percent, so a gap of 4 percent of the
        // width separates them.
        UiTheme.RectOf(window._resetViewYesButton.SceneObject).SetAnchors(0f, 0f, 0.48f, 0f).SetPivot(0.5f, 0f).SetHeight(120f);
        window._resetViewNoButton = UiTheme.Button(body, "NoButton", "settings_reset_no", ButtonStyle.Primary);
        LocalizationComponent.Follow(window._resetViewNoButton.SceneObject, "settings_reset_no");
        UiTheme.RectOf(window._resetViewNoButton.SceneObject).SetAnchors(0.52f, 0f, 1f, 0f).SetPivot(0.5f, 0f).SetHeight(120f);
        // Hidden from the start, so that the confirmation does not cover the settings when the
        // window opens.
        cont.SetActive(false);
        window._resetViewCont = cont;
    }
}
