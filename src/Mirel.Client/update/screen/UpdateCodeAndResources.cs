using System.Collections;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The screen shown while the client checks versions and downloads scripts and bundles: a progress panel, a
/// new-package panel, a network-error panel, a permission panel and a refresh button. It decides nothing:
/// the update flow tells it what to show, every frame, and only a change redraws it. The scripts remove it
/// once the game has taken over (<see cref="Utility.DestroyPreLoad"/>).
/// </summary>
[Bound]
public sealed class UpdateCodeAndResources : Behaviour, IUpdateScreen
{
    private const float ProgressInterval = 0.3f;

    private static readonly WaitSeconds s_progressWait = new(ProgressInterval);
    private static UpdateCodeAndResources? ms_instance;
    private static SceneObject? m_panel_permissions;

    private UpdateScreenState m_state = UpdateScreenState.StateNone;
    private SceneObject? m_panel_update;
    private SceneObject? m_panel_confirm_update_apk;
    private SceneObject? m_panel_net_error;
    private SceneObject? m_panel_tips;
    private SceneObject? m_btn_refresh;
    private Text? m_text_size;
    private Slider? m_slider_progress;
    private Routine? _progress;

    /// <summary>The screen that started last; null when none lives.</summary>
    public static UpdateCodeAndResources? instance => ms_instance is { IsAlive: true } screen ? screen : null;

    /// <summary>The flow this screen mirrors; the running client's unless a tool gives its own before the screen starts.</summary>
    [NotBound]
    public UpdateContext Context { get; set; } = UpdateContext.Client;

    /// <summary>What the buttons do beyond the flow; the running client's unless a tool gives its own.</summary>
    [NotBound]
    public UpdateScreenActions Actions { get; set; } = UpdateScreenActions.Client;

    public UpdateScreenState state => m_state;

    /// <summary>Destroys the screen's object, whatever the value.</summary>
    [NotBound]
    public bool destroy
    {
        set => SceneObject.Destroy();
    }

    /// <summary>Shows <paramref name="screenState"/> on the living screen, when it differs from what it shows.</summary>
    public static void SetState(UpdateScreenState screenState) => instance?.UpdateState(screenState);

    /// <summary>Shows the permission panel.</summary>
    public static void ShowTips()
    {
        if (m_panel_permissions is { IsAlive: true } panel)
            panel.SetActive(true);
    }

    void IUpdateScreen.SetState(UpdateScreenState screenState) => UpdateState(screenState);

    public void UpdateState(UpdateScreenState screenState)
    {
        if (screenState == m_state)
            return;
        m_state = screenState;
        Refresh();
    }

    /// <summary>Hides the progress, package, error and tips panels.</summary>
    public void Reset()
    {
        Utility.SetActive(m_panel_update, false);
        Utility.SetActive(m_panel_confirm_update_apk, false);
        Utility.SetActive(m_panel_net_error, false);
        Utility.SetActive(m_panel_tips, false);
    }

    public SceneObject? Find(string name) => Find(SceneObject, name);

    public SceneObject? Find(SceneObject? go, string name) => Utility.FindGameObject(go, name);

    [NotBound]
    public T? Find<T>(string name) where T : Component => Find<T>(SceneObject, name);

    [NotBound]
    public T? Find<T>(SceneObject? go, string name) where T : Component => Find(go, name)?.GetComponent<T>();

    public UIEventListener? Register(SceneObject? go, string name) => Register(Find(go, name));

    public UIEventListener? Register(SceneObject? go) => UIEventListener.Get(go);

    protected override void OnStart()
    {
        ms_instance = this;
        Main.destroyPreload = this;
        // The screen's buttons click on the UI channel long before the game state makes the channels.
        AudioManager.instance.Initialize();
        Context.Screen = this;
        m_panel_update = Find("PanelUpdateResources");
        m_panel_confirm_update_apk = Find("PanelConfirmUpdateApk");
        m_panel_net_error = Find("PanelNetError");
        m_panel_tips = Find("PanelTips");
        m_panel_permissions = Find("PanelUpdateTips");
        m_btn_refresh = Find("BtnRefresh");
        m_text_size = Find<Text>(m_panel_update, "Text_Size");
        m_slider_progress = Find<Slider>(m_panel_update, "Slider_Progress");
        Bind(m_panel_confirm_update_apk, "btn_confirm", OnClickConfirmUpdateApk);
        Bind(m_panel_confirm_update_apk, "btn_cancel", OnClickCancelUpdateApk);
        Bind(m_panel_confirm_update_apk, "btn_close", OnClickCancelUpdateApk);
        Bind(m_panel_net_error, "btn_confirm", OnClickNetError);
        Bind(m_panel_net_error, "btn_close", OnClickNetError);
        Bind(m_panel_permissions, "btn_confirm", OnClickAgree);
        Bind(m_panel_permissions, "btn_cancel", OnClickDisAgree);
        if (Register(m_btn_refresh) is { } refresh)
            refresh.onClick = OnClickRefreshUpdate;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Context.Screen, this))
            Context.Screen = null;
        if (ReferenceEquals(ms_instance, this))
            ms_instance = null;
    }

    private void Bind(SceneObject? panel, string name, UIEventListener.VoidHandle handler)
    {
        if (Register(panel, name) is { } listener)
            listener.onClick = handler;
    }

    private void Refresh()
    {
        switch (m_state)
        {
            case UpdateScreenState.StateNone or UpdateScreenState.StateUpdateCode or UpdateScreenState.StateUpdateResource:
                Utility.SetActive(m_panel_update, true);
                Utility.SetActive(m_panel_confirm_update_apk, false);
                Utility.SetActive(m_panel_net_error, false);
                Utility.SetActive(m_panel_tips, false);
                Utility.SetActive(m_btn_refresh, m_state == UpdateScreenState.StateUpdateCode);
                StopRoutine(_progress);
                _progress = StartRoutine(Progress(m_state));
                break;
            case UpdateScreenState.StateConfirmUpdateApk:
                Utility.SetActive(m_panel_update, false);
                Utility.SetActive(m_panel_confirm_update_apk, true);
                Utility.SetActive(m_panel_net_error, false);
                Utility.SetActive(m_panel_tips, false);
                break;
            case UpdateScreenState.StateNetError:
                Utility.SetActive(m_panel_update, false);
                Utility.SetActive(m_panel_confirm_update_apk, false);
                Utility.SetActive(m_panel_net_error, true);
                Utility.SetActive(m_panel_tips, false);
                break;
            case UpdateScreenState.StateTips:
                Utility.SetActive(m_panel_update, false);
                Utility.SetActive(m_panel_confirm_update_apk, false);
                Utility.SetActive(m_panel_net_error, false);
                Utility.SetActive(m_btn_refresh, false);
                break;
        }
    }

    // Every 0.3 s until the step's files are all stored, from the figures of the step it started for.
    private IEnumerator Progress(UpdateScreenState step)
    {
        if (step is not (UpdateScreenState.StateUpdateCode or UpdateScreenState.StateUpdateResource))
        {
            UpdateState(UpdateScreenState.StateTips);
            yield break;
        }
        var code = step == UpdateScreenState.StateUpdateCode;
        while (true)
        {
            var (finish, total, done, size) = code
                ? (Context.CodePack.finish, Context.CodePack.total, Context.CodePack.finishSize, Context.CodePack.downLoadSize)
                : (Context.ResPack.finish, Context.ResPack.total, Context.ResPack.finishSize, Context.ResPack.downLoadSize);
            if (finish >= total)
            {
                UpdateState(UpdateScreenState.StateTips);
                yield break;
            }
            if (m_slider_progress is { IsAlive: true } bar)
                bar.Value = UpdateProgressText.Share(done, size);
            if (m_text_size is { IsAlive: true } text)
                text.Content = UpdateProgressText.Format(done, size);
            yield return s_progressWait;
        }
    }

    private void OnClickConfirmUpdateApk(SceneObject go, PointerEventData? eventData) => Actions.OpenPackagePage();

    private void OnClickCancelUpdateApk(SceneObject go, PointerEventData? eventData) => Actions.Quit();

    private void OnClickNetError(SceneObject go, PointerEventData? eventData) => Actions.Quit();

    /// <summary>Repeats the version check and the script update from the start: the way out of a download that does not move.</summary>
    private void OnClickRefreshUpdate(SceneObject go, PointerEventData? eventData) => Context.RestartCodeUpdate();

    private void OnClickAgree(SceneObject go, PointerEventData? eventData) => Actions.AskPermission();

    private void OnClickDisAgree(SceneObject go, PointerEventData? eventData) => Actions.DeclinePermission();
}
