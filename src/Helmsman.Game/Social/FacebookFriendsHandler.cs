/*
 * Fills the friends page with one row per friend and shows a window of them that the mouse wheel
 * moves. While enabled, the view listens to the page's static friends event; a delivery builds the
 * rows, sets their request buttons from the groups the page has already sorted, then lays out the
 * first rows. Rows outside the window are only deactivated, so they stay in the list where the
 * page's select-all reaches them.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The friends list view: a row per delivered friend under <see cref="Content"/>. Rows that do not fit the list
/// are reached with the mouse wheel.
/// </summary>
public sealed class FacebookFriendsHandler : Behaviour
{
    public const float RowHeight = 62f;
    /// <summary>
    /// Rows are 54 high at a pitch of 62, so the sixth ends at 6 + 5 * 62 + 54 = 370, inside the
    /// 380 high content the page builds. Raise either constant and that height must grow too.
    /// </summary>
    public const int VisibleRows = 6;

    public static FacebookFriendsHandler? Instance;

    public SceneObject? ScrollView;
    public SceneObject? Content;

    /// <summary>Builds one row under the content; the page's own look unless a test gives another.</summary>
    public Func<SceneObject, int, UserItem>? ItemPrefab;

    public readonly List<UserItem> Rows = new();
    private int _first;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The event is static: without the removal in OnDisable it would go on holding and calling
    /// this view.
    /// </summary>
    public override void OnEnable() => FacebookRequestFriendsHandler.OnFacebookFriendsLoaded += OnFriendsLoaded;

    public override void OnDisable() => FacebookRequestFriendsHandler.OnFacebookFriendsLoaded -= OnFriendsLoaded;

    public override void OnUpdate()
    {
        var wheel = Runtime.Input.MouseWheel;
        // With fewer than six rows the upper bound below would be negative, and Math.Clamp throws
        // when its maximum is under its minimum.
        if (wheel == 0f || Rows.Count <= VisibleRows) return;
        // Only the wheel's sign counts, so a frame moves one row at most: with 8 rows and _first
        // at 1, a positive wheel gives 0 and a negative one 2, the last stop.
        var first = Math.Clamp(_first - Math.Sign(wheel), 0, Rows.Count - VisibleRows);
        if (first != _first) Place(first);
    }

    private void OnFriendsLoaded(FacebookFriends friends)
    {
        var page = FacebookRequestFriendsHandler.Instance;
        if (Content == null || friends.data.Count == 0) return;
        page?.SelectAll?.Object.SetActive(true);
        page?.AskSelectedButton?.SetActive(true);
        for (var i = 0; i < friends.data.Count; i++)
        {
            var user = friends.data[i];
            var item = (ItemPrefab ?? BuildRow)(Content, i);
            item.Object.Transform.LocalScale = Vector3.One;
            item.itemIndex = i;
            item.userID = user.id;
            if (item.Name != null) item.Name.Value = user.name.Length > 0 ? user.name : user.id;
            // Relies on the page having grouped the requests before it raises the event. A friend
            // without a group keeps both buttons as the row builder left them, hidden in
            // BuildRow's case.
            if (page != null && page.AppRequestsByFriend.TryGetValue(user.id, out var group))
            {
                item.SendButton?.SetActive(group.asks.Count > 0);
                item.ReceiveButton?.SetActive(group.gives.Count > 0);
            }
            Rows.Add(item);
        }
        Place(0);
    }

    private void Place(int first)
    {
        _first = first;
        for (var i = 0; i < Rows.Count; i++)
        {
            var shown = i >= first && i < first + VisibleRows;
            var o = Rows[i].Object;
            o.SetActive(shown);
            // The offset counts from the window's top, not the list's: with first at 2, row 4 sits
            // at -6 - 2 * 62 = -130.
            if (shown && o.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(0f, -6f - (i - first) * RowHeight);
        }
    }

    private static UserItem BuildRow(SceneObject content, int index)
    {
        var top = new Vector2(0.5f, 1f);
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var row = HudKit.Rect(content, "Friend" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), top, Vector2.Zero,
            new Vector2(780f, RowHeight - 8f), top);
        HudKit.Paint(row, PageArt.NavyLight.WithAlpha(0.6f), 12f);
        var pic = HudKit.Rect(row, "ProfilePicture", left, new Vector2(10f, 0f), new Vector2(44f, 44f), left);
        var picture = HudKit.Paint(pic, PageArt.Teal, 22f);
        var initial = HudKit.Words(pic, "Initial", "", 22f, PageArt.White, TextAnchor.MiddleCenter, HudKit.Center, Vector2.Zero, new Vector2(44f, 44f), bold: true);
        var name = HudKit.Words(row, "Name", "", 21f, PageArt.White, TextAnchor.MiddleLeft, left, new Vector2(68f, 0f), new Vector2(380f, 40f), bold: true, left);
        // Attached before the buttons, which take this item's methods as their handlers.
        var item = row.AddComponent<UserItem>();
        var receive = SocialUi.Button(row, "Btn_Receive", "RECEIVE", PageArt.Teal, right, new Vector2(-180f, 0f), new Vector2(130f, 44f), item.Receive, 17f);
        var send = SocialUi.Button(row, "Btn_Send", "SEND", PageArt.BrassDark, right, new Vector2(-330f, 0f), new Vector2(110f, 44f), item.Send, 17f);
        receive.SetActive(false);
        send.SetActive(false);
        var box = SocialUi.CheckBox(row, "CheckBox", right, new Vector2(-40f, 0f), false);
        item.Name = name;
        item.ProfilePicture = picture;
        item.Initial = initial;
        item.checkBox = box;
        item.ReceiveButton = receive;
        item.SendButton = send;
        return item;
    }
}
