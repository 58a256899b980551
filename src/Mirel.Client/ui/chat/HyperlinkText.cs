namespace Mirel.Client;

/// <summary>
/// The personal-information notice with its two links, the user agreement and the privacy policy, whose
/// addresses come from the game's settings; a click on either opens it in the system browser.
/// </summary>
public sealed class HyperlinkText : LinkText
{
    /// <summary>The notice; {0} and {1} are the user agreement and the privacy policy.</summary>
    public const string Notice = "欢迎来到游戏！在开始之前，请仔细阅读{0}和{1}，了解我们如何收集、使用和保护您的个人信息。点击同意即表示您已阅读并接受上述条款。";

    public const string UserAgreement = "《用户协议》";
    public const string PrivacyPolicy = "《隐私政策》";

    /// <summary>Raised with the address of the link clicked; the notice opens it while it is enabled.</summary>
    public event Action<string>? LinkClicked;

    protected override string LinkColor => "<color=green>";

    protected override void OnCreate()
    {
        base.OnCreate();
        var setup = GameSetup.instance;
        // The notice shows in the consent scene, before the game hub has read the settings for everyone else.
        if (setup.userInfoUrl.Length == 0 && setup.privateUrl.Length == 0 && Engine?.Assets.Package is { } package)
            setup.Load(new PackageResources(package));
        ShowNotice(setup.userInfoUrl, setup.privateUrl);
    }

    /// <summary>Shows the notice linking to these addresses; a label whose address is empty shows without a link.</summary>
    public void ShowNotice(string? agreementUrl, string? policyUrl) =>
        Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, Notice, Link(agreementUrl, UserAgreement), Link(policyUrl, PrivacyPolicy));

    private static string Link(string? address, string label) =>
        string.IsNullOrWhiteSpace(address) ? label : "<a href=" + address + ">" + label + "</a>";

    protected override void OnEnable()
    {
        base.OnEnable();
        LinkClicked += Open;
    }

    protected override void OnDisable()
    {
        LinkClicked -= Open;
        base.OnDisable();
    }

    protected override void OnLinkClick(string? name)
    {
        if (name is not null)
            LinkClicked?.Invoke(name);
    }

    private static void Open(string address) => CHelper.OpenUrl(address);
}
