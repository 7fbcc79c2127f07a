namespace Helmsman.Game;

/// <summary>What the social services are configured with: page addresses, secrets from the environment, the friends file.</summary>
public sealed record SocialConfig
{
    public const string DefaultPrivacyPolicy = "https://www.quorrel.com/privacy-policy";
    public const string DefaultUserAgreement = "https://www.quorrel.com/user-agreement";

    /// <summary>The environment variables the secrets are read from (never the command line, which others can see).</summary>
    public const string AttributionKeyVariable = "HELMSMAN_ATTRIBUTION_KEY";
    public const string AccessTokenVariable = "HELMSMAN_SOCIAL_TOKEN";

    public string PrivacyPolicyUrl { get; init; } = DefaultPrivacyPolicy;
    public string UserAgreementUrl { get; init; } = DefaultUserAgreement;

    /// <summary>The attribution service's developer key; secret.</summary>
    public string AttributionKey { get; init; } = "";

    /// <summary>An access token for the social network; secret, and nothing reads it yet.</summary>
    public string AccessToken { get; init; } = "";

    /// <summary>A friends list in the social network's JSON form, shown on the friends page (no SDK delivers one).</summary>
    public string? FriendsFile { get; init; }

    /// <summary>Show the sign-in page on the first launch (the window does; headless runs and tests need not).</summary>
    public bool SignInPageAtFirstLaunch { get; init; }

    /// <summary>The configuration of this run; set by <see cref="SocialServices.Attach"/>.</summary>
    public static SocialConfig Current { get; set; } = new();

    public static SocialConfig FromEnvironment(string? friendsFile, bool signInPage) => new()
    {
        AttributionKey = Environment.GetEnvironmentVariable(AttributionKeyVariable) ?? "",
        AccessToken = Environment.GetEnvironmentVariable(AccessTokenVariable) ?? "",
        FriendsFile = friendsFile,
        SignInPageAtFirstLaunch = signInPage,
    };
}
