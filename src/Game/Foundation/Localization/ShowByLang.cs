namespace HangarRush.Game.Foundation;

/// <summary>
/// Shows or hides objects by the current language: each target (the component's own object when the list
/// is empty) is active exactly when "the language is one of <see cref="langs"/>" equals <see cref="show"/>.
/// Applied on the first frame; a builder that sets the fields may call <see cref="Apply"/> at once.
/// </summary>
public sealed class ShowByLang : Component
{
    public List<LanguageEnum> langs = new();

    public bool show = true;

    public List<GameObject> Targets = new();

    protected override void Start() => Apply();

    public void Apply()
    {
        bool listed = langs.Contains(Localization.Language);
        bool active = listed == show;
        if (Targets.Count == 0)
        {
            GameObject.SetActive(active);
            return;
        }
        for (int i = 0; i < Targets.Count; i++)
        {
            var target = Targets[i];
            if (target != null && !target.IsDestroyed) target.SetActive(active);
        }
    }
}
