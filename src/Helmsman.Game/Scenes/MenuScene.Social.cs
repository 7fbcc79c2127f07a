using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

public static partial class MenuScene
{
    public const string ProfileButtonName = "Btn_Profile";
    public const string FriendsButtonName = "Btn_Friends";

    // Under the progress pill on the left, clear of the logo and of the bottom row.
    private static readonly Vector2 ProfileAt = new(132f, -130f);
    private static readonly Vector2 FriendsAt = new(132f, -196f);
    private static readonly Vector2 SocialButtonSize = new(236f, 56f);

    /// <summary>The sign-in and friends buttons, and the exit page on Esc, where the social services run.</summary>
    private static void BuildSocialButtons(SceneObject page)
    {
        var rt = page.Runtime;
        if (!SocialServices.IsAttached(rt)) return;
        SocialUi.Button(page, ProfileButtonName, "PROFILE", PageArt.NavyLight, TopLeft, ProfileAt, SocialButtonSize,
            () => LoginSceneCalls.OpenFromMenu(rt), 21f);
        SocialUi.Button(page, FriendsButtonName, "FRIENDS", PageArt.NavyLight, TopLeft, FriendsAt, SocialButtonSize,
            () => FacebookRequestFriendsHandler.Show(rt), 21f);
        page.AddComponent<MenuExitKey>();
    }
}
