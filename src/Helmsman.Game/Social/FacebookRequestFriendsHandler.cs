/*
 * Builds the friends page, follows the sign-in and supplies the data for the friend rows. Show
 * assembles the widgets, puts this component and the list view on one root and activates it last.
 * On start the page repeats a stored sign-in, then tries the configured friends file: requests are
 * grouped by sender first, and Deliver then raises the static event from which the list view
 * builds its rows. ShowEmptyState sets the empty text, sign-in button, select-all and ask button
 * from the friends held and the stored login type.
 */
using System.Numerics;
using Helmsman.Engine;

namespace Helmsman.Game;

/// <summary>
/// The friends page: sign in to the social network, tick friends (or all of them) and ask them. Rows come only
/// from a delivered friends list; on the desktop that is the file the program was given.
/// </summary>
public sealed class FacebookRequestFriendsHandler : Behaviour
{
    public const string PageName = "FriendsPage";
    public const string SelectAllName = "Check_SelectAll";
    public const string AskButtonName = "Btn_AskSelected";
    public const string LoginButtonName = "Btn_FriendsLogin";
    public const string RequestButtonName = "Btn_FriendsRequest";
    public const string CloseButtonName = "Btn_FriendsClose";
    public const string EmptyTextName = "EmptyState";
    public const string SelectAtLeastOne = "Please Select At Least One Friend";
    public const string AskAsk = "ask";
    public const string AskGive = "give";

    private static readonly Vector2 CardSize = new(900f, 640f);

    public static FacebookRequestFriendsHandler? Instance;

    /// <summary>
    /// Raised by Deliver. Being static it outlives a page, so a listener has to detach itself when
    /// it is disabled.
    /// </summary>
    public static event Action<FacebookFriends>? OnFacebookFriendsLoaded;

    public SceneObject? m_FacebookLoginButton;
    public SceneObject? m_FacebookRequestButton;
    public Toggle? SelectAll;
    public SceneObject? AskSelectedButton;
    public AppRequests AppRequests = new();
    public FacebookFriends FacebookFriends = new();
    /// <summary>
    /// Keyed by sender id; replaced whole by DivideAppRequestByFriend and read by the list view
    /// while it builds rows.
    /// </summary>
    public Dictionary<string, AppRequestsAskGet> AppRequestsByFriend = new();
    public List<string> selectedFriends = new();

    /// <summary>The social network's access token, from configuration; nothing reads it yet, and it is never logged.</summary>
    public string AccessToken = "";

    public Text? EmptyText;

    public override void OnCreate() => Instance = this;

    public override void OnDestroy()
    {
        // Only the current holder clears the field, so a page that registered later is not lost
        // when an older one goes.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// The login events are static, so OnDisable must remove exactly the handlers added here, or a
    /// closed page would still be called.
    /// </summary>
    public override void OnEnable()
    {
        LoginHandler.Authenticated += OnAuthenticated;
        LoginHandler.AuthenticateFailed += OnAuthenticateFailed;
        LoginHandler.LoadName += OnName;
    }

    public override void OnDisable()
    {
        LoginHandler.Authenticated -= OnAuthenticated;
        LoginHandler.AuthenticateFailed -= OnAuthenticateFailed;
        LoginHandler.LoadName -= OnName;
    }

    public override void OnStart()
    {
        AccessToken = SocialConfig.Current.AccessToken;
        // A player whose stored login type is the social network is sent through sign-in again
        // without a click.
        if (Runtime.Settings.GetInt(StoredKeys.LoginType) == (int)LoginType.FACEBOOK) LoginHandler.Instance?.Login(LoginType.FACEBOOK);
        // The rows are looked up at each toggle and not captured here, because the list is
        // delivered later. Rows scrolled out of view are ticked as well.
        SelectAll?.OnValueChanged.AddListener(on =>
        {
            var rows = FacebookFriendsHandler.Instance?.Rows;
            if (rows == null) return;
            foreach (var row in rows)
                if (row.checkBox != null) row.checkBox.IsOn = on;
        });
        // Needed before the file is tried: with no file, or one that does not read, Deliver is not
        // called and this is the state that stays.
        ShowEmptyState();
        if (SocialConfig.Current.FriendsFile is { } path && FriendsFile.TryRead(path, Log, out var friends, out var requests))
        {
            AppRequests = requests;
            // Must come before Deliver, whose listeners look up each friend's group at once to
            // choose the Send and Receive buttons.
            DivideAppRequestByFriend();
            Deliver(friends);
        }
    }

    /// <summary>A friends list arrived: keep it and tell the list view.</summary>
    public void Deliver(FacebookFriends friends)
    {
        // Stored before ShowEmptyState, which reads the field. For an empty list the view adds no
        // rows and the empty text stays up.
        FacebookFriends = friends;
        OnFacebookFriendsLoaded?.Invoke(friends);
        ShowEmptyState();
    }

    public void LoginButton() => LoginHandler.Instance?.Login(LoginType.FACEBOOK);

    public void AskSelected()
    {
        if (selectedFriends.Count == 0)
        {
            LoginHandler.Toast(Runtime, SelectAtLeastOne);
            return;
        }
        // Asking goes through the social network, which is not connected here.
        Log.Info($"Asking {selectedFriends.Count} friend(s): no social network to send through");
    }

    /// <summary>Each sender's requests, split into asks, gives and plain invitations.</summary>
    public void DivideAppRequestByFriend()
    {
        // A fresh dictionary each time, so a second call does not count a request twice.
        AppRequestsByFriend = new Dictionary<string, AppRequestsAskGet>();
        foreach (var request in AppRequests.data)
        {
            var sender = request.from?.id;
            // Without a sender id there is no friend to file the request under.
            if (string.IsNullOrEmpty(sender)) continue;
            if (!AppRequestsByFriend.TryGetValue(sender, out var group))
                AppRequestsByFriend[sender] = group = new AppRequestsAskGet();
            // The match is exact: "ask", "give" and no data from one sender put one request in
            // each list, while "Ask" goes into none of them, though its sender still gets a group.
            if (string.IsNullOrEmpty(request.data)) group.empty.Add(request);
            else if (request.data == AskAsk) group.asks.Add(request);
            else if (request.data == AskGive) group.gives.Add(request);
        }
    }

    public void Close()
    {
        Object.SetActive(false);
        Runtime.Destroy(Object);
    }

    private void OnAuthenticated()
    {
        m_FacebookLoginButton?.SetActive(false);
        m_FacebookRequestButton?.SetActive(true);
    }

    private void OnAuthenticateFailed() => m_FacebookLoginButton?.SetActive(false);

    private void OnName(string name) => Log.Info($"Friends page: signed in as {name}");

    private void ShowEmptyState()
    {
        var any = FacebookFriends.data.Count > 0;
        // Goes by the stored login type, not by whether a sign-in has completed in this run.
        var signedIn = Runtime.Settings.GetInt(StoredKeys.LoginType) == (int)LoginType.FACEBOOK;
        if (EmptyText != null)
        {
            EmptyText.Object.SetActive(!any);
            SocialUi.Bind(EmptyText, signedIn ? "No friends to show yet" : "Sign in to see your friends");
        }
        // With no friends and no stored sign-in, both the text and this button show; with a stored
        // sign-in only the text does; a single friend hides both.
        if (any) m_FacebookLoginButton?.SetActive(false);
        else m_FacebookLoginButton?.SetActive(!signedIn);
        SelectAll?.Object.SetActive(any);
        AskSelectedButton?.SetActive(any);
    }

    // ----- the page -----

    /// <summary>Open the friends page in front of the menu (once).</summary>
    public static FacebookRequestFriendsHandler Show(Runtime rt)
    {
        if (rt.FindFirst<FacebookRequestFriendsHandler>() is { } open) return open;
        // The button handlers capture this variable, not its value, and it is assigned only near
        // the end; until then the null check makes a click do nothing.
        FacebookRequestFriendsHandler? page = null;
        var (root, card) = SocialUi.Modal(rt, PageName, CardSize, "FRIENDS", () => page?.Close());
        root.SetActive(false);
        var top = new Vector2(0.5f, 1f);
        var selectAll = SocialUi.CheckBox(card, SelectAllName, new Vector2(0f, 1f), new Vector2(70f, -100f), false);
        SocialUi.Words(selectAll.Object, "Label", "Select all", 20f, PageArt.White, TextAnchor.MiddleLeft, new Vector2(1f, 0.5f), new Vector2(14f, 0f),
            new Vector2(240f, 40f), pivot: new Vector2(0f, 0.5f));
        var ask = SocialUi.Button(card, AskButtonName, "ASK SELECTED", PageArt.Teal, new Vector2(1f, 1f), new Vector2(-170f, -100f), new Vector2(250f, 58f),
            () => page?.AskSelected(), 20f);

        var list = HudKit.Rect(card, "List", top, new Vector2(0f, -140f), new Vector2(820f, 380f), top);
        HudKit.Paint(list, PageArt.DeepNavy.WithAlpha(0.8f), 14f);
        var content = HudKit.Rect(list, "Content", top, Vector2.Zero, new Vector2(800f, 380f), top);
        var empty = SocialUi.Words(list, EmptyTextName, "Sign in to see your friends", 26f, PageArt.TealLight, TextAnchor.MiddleCenter,
            SocialUi.Mid, new Vector2(0f, 50f), new Vector2(700f, 60f), bold: true);
        var login = SocialUi.Button(list, LoginButtonName, "SIGN IN WITH FACEBOOK", Color.Hex("#3B5998"), SocialUi.Mid, new Vector2(0f, -40f),
            new Vector2(380f, 66f), () => page?.LoginButton(), 20f);
        var request = SocialUi.Button(card, RequestButtonName, "INVITE FRIENDS", PageArt.BrassDark, new Vector2(0.5f, 0f), new Vector2(-280f, 62f),
            new Vector2(260f, 62f), () => page?.AskSelected(), 20f);
        // Stays hidden until OnAuthenticated shows it; ShowEmptyState does not touch it.
        request.SetActive(false);
        SocialUi.Button(card, CloseButtonName, "CLOSE", PageArt.NavyLight, new Vector2(0.5f, 0f), new Vector2(0f, 62f), new Vector2(220f, 62f),
            () => page?.Close(), 22f);

        // The list view has to be listening when the page's OnStart delivers the friends, so both
        // components are attached before the root is activated.
        var view = root.AddComponent<FacebookFriendsHandler>(f =>
        {
            f.ScrollView = list;
            f.Content = content;
        });
        page = root.AddComponent<FacebookRequestFriendsHandler>(p =>
        {
            p.SelectAll = selectAll;
            p.AskSelectedButton = ask;
            p.m_FacebookLoginButton = login;
            p.m_FacebookRequestButton = request;
            p.EmptyText = empty;
        });
        _ = view;
        root.SetActive(true);
        return page;
    }
}
