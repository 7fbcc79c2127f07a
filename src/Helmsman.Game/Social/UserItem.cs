using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>One friend's row: picture, name, a check box, and send and receive buttons for their requests.</summary>
public sealed class UserItem : Behaviour
{
    public new Text? Name;
    public Image? ProfilePicture;
    public string userID = "";
    public int itemIndex;
    public Toggle? checkBox;
    public Picture? PlayerProfilePic;
    public SceneObject? ReceiveButton;
    public SceneObject? SendButton;

    /// <summary>The name's first letter on the round picture, until a real picture arrives.</summary>
    public Text? Initial;

    public override void OnStart()
    {
        checkBox?.OnValueChanged.AddListener(OnChecked);
        if (PlayerProfilePic != null && ProfilePicture != null) ProfilePicture.Sprite = PlayerProfilePic;
        if (Initial != null)
        {
            var name = Name?.Value.Trim() ?? "";
            Initial.Value = PlayerProfilePic != null || name.Length == 0 ? "" : char.ToUpperInvariant(name[0]).ToString();
        }
    }

    public void OnChecked(bool on)
    {
        var page = FacebookRequestFriendsHandler.Instance;
        if (page == null) return;
        if (on)
        {
            if (!page.selectedFriends.Contains(userID)) page.selectedFriends.Add(userID);
        }
        else page.selectedFriends.Remove(userID);
    }

    /// <summary>Take this friend's gifts: the button goes and their give requests are deleted.</summary>
    public void Receive()
    {
        ReceiveButton?.SetActive(false);
        var page = FacebookRequestFriendsHandler.Instance;
        if (page == null || !page.AppRequestsByFriend.TryGetValue(userID, out var group)) return;
        foreach (var request in group.gives) DeleteRequest(request);
        group.gives.Clear();
    }

    public void Send() => Log.Info($"Sending a gift to {userID}: no social network to send through");

    // Deleting a request is the social network's work; nothing to delete here.
    private static void DeleteRequest(AppRequest request) { }
}
