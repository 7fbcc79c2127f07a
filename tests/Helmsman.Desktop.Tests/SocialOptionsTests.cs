namespace Helmsman.Desktop.Tests;

/// <summary>The command line of the friends file and the first-launch sign-in page.</summary>
public sealed class SocialOptionsTests
{
    [Theory]
    [InlineData("--friends friends.json", true, false, null)]
    [InlineData("--skip-sign-in", false, true, null)]
    [InlineData("--friends", false, false, "--friends needs the path of a friends file (JSON).")]
    [InlineData("--friends --skip-sign-in", false, false, "--friends needs the path of a friends file (JSON).")]
    public void Friends_file_and_skip_sign_in_parse_or_say_what_is_wrong(string args, bool friends, bool skip, string? error)
    {
        var o = DesktopOptions.Parse(args.Split(' '), out var why);
        Assert.Equal(error, why);
        if (error != null) return;
        Assert.Equal(friends, o!.FriendsFile != null && Path.IsPathRooted(o.FriendsFile));
        Assert.Equal(skip, o.SkipSignIn);
    }

    [Fact]
    public void The_help_names_both_options()
    {
        Assert.Contains("--friends FILE", DesktopOptions.Usage);
        Assert.Contains("--skip-sign-in", DesktopOptions.Usage);
    }
}
