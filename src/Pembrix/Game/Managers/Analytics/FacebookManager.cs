/*
 * Connects a scene to the social SDK and shows the player's name and picture. Awake starts the
 * SDK, whose callback reports activation and then queries the profile; a successful login goes
 * through the same callback. The two profile answers arrive separately and each fills its own
 * optional widget. Logging out polls the SDK frame by frame and clears the widgets at the end.
 */
using Pembrix.Engine.Async;
using Pembrix.Engine.Logging;
using Pembrix.Engine.Scenes;
using Pembrix.Engine.UI;
using Pembrix.Sdk.Social;

namespace Pembrix.Game.Managers.Analytics;

/// <summary>
/// The social network's SDK in a scene: started when the component is made, the app's activation
/// reported, and the logged-in player's first name and picture shown. No scene of the game holds
/// one yet; without it the social events are dropped.
/// </summary>
public sealed class FacebookManager : Component
{
    /// <summary>
    /// The field asked for here is the key that HandleName reads from the answer.
    /// </summary>
    public const string NameQuery = "/me?fields=first_name";
    public const string PictureQuery = "/me/picture?type=square&height=128&width=128";

    /// <summary>The SDK; this machine's stand-in unless a scene sets another.</summary>
    public ISocialSdk Sdk { get; set; } = new LocalSocialSdk();

#pragma warning disable IDE1006, SA1300 // the scene's field names
    /// <summary>
    /// Optional: when no text is attached the name is only logged.
    /// </summary>
    public Text? FB_userName { get; set; }

    public Image? rawImg { get; set; }
#pragma warning restore IDE1006, SA1300

    public void Facebook_LogIn() => Sdk.LogIn(new[] { "public_profile" }, HandleLogIn);

    /// <summary>
    /// Returns before the logout is finished; WaitForLogOut follows it in the background.
    /// </summary>
    public void Facebook_LogOut()
    {
        Sdk.LogOut();
        WaitForLogOut().Forget();
    }

    protected override void Awake() => Sdk.Init(HandleInitComplete, HandleHide);

    /// <summary>
    /// Given to Init as its hide callback; nothing here reacts to the game being hidden or shown.
    /// </summary>
    private static void HandleHide(bool isGameShown)
    {
    }

    private void HandleInitComplete()
    {
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            Log.Info("FB is initialized!");
        }
        else
        {
            Log.Info("FB not initialized!");
        }

        Log.Info(Sdk.IsLoggedIn ? "Facebook is Login!" : "Facebook is not Logged in!");
        QueryProfile();
    }

    private void HandleLogIn()
    {
        if (!Sdk.IsLoggedIn)
        {
            Log.Info("Failed to log in");
            return;
        }

        // Goes through the start-up path again, so a login also reports activation and then loads
        // the profile.
        HandleInitComplete();
        Log.Info("Permissions: public_profile");
    }

    private void QueryProfile()
    {
        if (!Sdk.IsLoggedIn)
        {
            Log.Info("Not logged in");
            return;
        }

        Sdk.GraphGet(NameQuery, HandleName);
        Sdk.GraphGet(PictureQuery, HandlePicture);
    }

    private void HandleName(IReadOnlyDictionary<string, object?>? result, string? error)
    {
        if (error != null)
        {
            Log.Info(error);
            return;
        }

        // No result, no such entry or a null value all give an empty name, which also clears an
        // older one from the text.
        var name = result != null && result.TryGetValue("first_name", out var value) ? value?.ToString() ?? string.Empty : string.Empty;
        if (FB_userName != null)
        {
            FB_userName.Value = name;
        }

        Log.Info(name);
    }

    private void HandlePicture(IReadOnlyDictionary<string, object?>? result, string? error)
    {
        // Decided by the result and not by the error: anything but a Sprite under "texture" leaves
        // the present picture in place.
        if (result == null || !result.TryGetValue("texture", out var texture) || texture is not Sprite picture)
        {
            Log.Info(error ?? "No profile picture");
            return;
        }

        Log.Info("Profile Pic");
        if (rawImg != null)
        {
            rawImg.Sprite = picture;
        }
    }

    private async Task WaitForLogOut()
    {
        while (Sdk.IsLoggedIn)
        {
            Log.Info("Logging Out");
            // Gives the frame back between checks; without it the loop would hold up the game
            // while waiting.
            await EngineAsync.NextFrame();
        }

        Log.Info("Logout Successful");
        // Cleared only once the SDK reports the player logged out, so name and picture stay
        // visible until then.
        if (FB_userName != null)
        {
            FB_userName.Value = string.Empty;
        }

        if (rawImg != null)
        {
            rawImg.Sprite = null;
        }
    }
}
