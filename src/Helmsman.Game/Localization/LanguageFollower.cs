using Helmsman.Engine;

namespace Helmsman.Game.Localization;

/// <summary>
/// Runs <see cref="Refresh"/> after every language change while its object is active, for texts put together
/// in code; tied to the object so a closed scene leaves nothing listening.
/// </summary>
public sealed class LanguageFollower : Behaviour
{
    public Action? Refresh;

    /// <summary>Whether becoming active refreshes too; off where the owner fills the text itself when it starts.</summary>
    public bool refreshOnEnable = true;

    public override void OnEnable()
    {
        LanguageHandler.LanguageChanged += Run;
        if (refreshOnEnable) Run();
    }

    public override void OnDisable() => LanguageHandler.LanguageChanged -= Run;

    public override void OnDestroy() => LanguageHandler.LanguageChanged -= Run;

    private void Run() => Refresh?.Invoke();

    /// <summary>Follow the language on <paramref name="o"/> with <paramref name="refresh"/>.</summary>
    public static LanguageFollower On(SceneObject o, Action refresh, bool refreshNow = true) =>
        o.AddComponent<LanguageFollower>(f =>
        {
            f.Refresh = refresh;
            f.refreshOnEnable = refreshNow;
        });
}
