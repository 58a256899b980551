/*
 * Gates entry to the game on the stored consent value. With 1, creation initializes the SDK and
 * the start callback plays the splash; with 0, both wait for the agree button. Either way the
 * animator's end event for the splash state triggers the scene load.
 */
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The consent scene: the privacy panel until the player agrees (stored as "SureInfo"), then the splash
/// animation "uiani", whose end loads the scene "Main".
/// </summary>
[Bound]
public sealed class PreGame : Behaviour
{
    public const string SplashState = "uiani";
    public const string MainScene = "Main";

    public SceneObject? panelShow;
    public SceneObject? panelPrivate;
    public Animator? animator;
    public Button? agree;
    public Button? Disagree;

    protected override void OnCreate()
    {
        // Each lookup tolerates a missing child: the field stays null and later steps that use it
        // are skipped.
        panelPrivate = Transform.Find("PanelPrivate")?.SceneObject;
        panelShow = Transform.Find("PanelShow")?.SceneObject;
        agree = panelPrivate?.Transform.Find("Bg/GameObject/agree")?.SceneObject.GetComponent<Button>();
        Disagree = panelPrivate?.Transform.Find("Bg/GameObject/disAgree")?.SceneObject.GetComponent<Button>();
        animator = GetComponent<Animator>();
        if (agree is not null)
            agree.onClick += OnAgree;
        if (Disagree is not null)
            Disagree.onClick += () => KavoSDKInterface.instance.OnApplicationExit();
        // Must be hooked before the splash plays, since this event is what leads on to the next
        // scene.
        if (animator is not null)
            animator.StateEnded += OnAnimationEnded;
        if (Utility.GetPrivate() == 1)
            KavoSDKInterface.instance.OnInitSDK();
    }

    protected override void OnStart()
    {
        var consent = Utility.GetPrivate();
        // Exactly 0 shows the panel and exactly 1 plays the splash; another value would do
        // neither.
        panelPrivate?.SetActive(consent == 0);
        if (consent == 1)
            ShowSplash();
    }

    /// <summary>The splash animation's end event.</summary>
    public void OnAniComplete() => Engine?.Scenes.Load(MainScene);

    private void OnAgree()
    {
        panelPrivate?.SetActive(false);
        Utility.SetPrivate();
        KavoSDKInterface.instance.OnInitSDK();
        ShowSplash();
    }

    private void ShowSplash()
    {
        panelShow?.SetActive(true);
        animator?.Play(SplashState);
    }

    private void OnAnimationEnded(string state)
    {
        // Ends of other animator states are ignored.
        if (state == SplashState)
            OnAniComplete();
    }
}
