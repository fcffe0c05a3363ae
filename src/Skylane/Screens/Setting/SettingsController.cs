using Skylane.Content.Language;
using Skylane.Core.Container;
using Skylane.Core.Events;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;
using Skylane.Play.Input;
using Skylane.Settings;

namespace Skylane.Screens.Setting;

/// <summary>
/// Builds the settings screen from a fresh settings catalogue each time it opens: a page per
/// catalogue page with a control per item, and a tab per page. One page shows at a time; the
/// next-page button (and Tab) cycles through them, a tab goes straight to its page.
/// </summary>
public sealed class SettingsController : Behaviour
{
    public const float TabWidth = 250f;
    public const float TabGap = 16f;

    private readonly List<SceneNode> _pages = new();
    private readonly List<List<Behaviour>> _controls = new();
    private readonly List<UiButton> _tabs = new();
    private ISettingSystem? _settingSystem;
    private int _pageIndex = -1;

    /// <summary>Where the pages go.</summary>
    public SceneNode? PageParent { get; set; }

    /// <summary>Where the page tabs go, in a row.</summary>
    public SceneNode? TabParent { get; set; }

    /// <summary>The shown page's title.</summary>
    public LanguageController? SettingPageName { get; set; }

    public int PageIndex => _pageIndex;

    public IReadOnlyList<SceneNode> Pages => _pages;

    public IReadOnlyList<UiButton> Tabs => _tabs;

    /// <summary>The controls of the shown page, top to bottom.</summary>
    public IReadOnlyList<Behaviour> CurrentControls => _pageIndex < 0 ? [] : _controls[_pageIndex];

    /// <summary>The next-page button: the page after the shown one, the first after the last.</summary>
    public void ChangePage()
    {
        ButtonSound.Play();
        if (_pages.Count > 0)
        {
            Show((_pageIndex + 1) % _pages.Count);
        }
    }

    /// <summary>The page before the shown one, the last before the first.</summary>
    public void PreviousPage()
    {
        ButtonSound.Play();
        if (_pages.Count > 0)
        {
            Show((Math.Max(_pageIndex, 0) + _pages.Count - 1) % _pages.Count);
        }
    }

    /// <summary>A page's tab.</summary>
    public void ShowPage(int index)
    {
        ButtonSound.Play();
        Show(index);
    }

    protected override void Awake()
    {
        Core.TesselArchitechture container = Core.TesselArchitechture.Instance;
        _settingSystem = container.RequireSystem<ISettingSystem>();
        container.RegisterEvent<SettingInitEvent>(_ => Construct()).BindTo(this);
    }

    protected override void Start()
    {
        _settingSystem!.MyInit();
        Core.TesselArchitechture.Instance.SendCommand(new InputSetStateCommand(InputState_M.Mouse));
    }

    private void Construct()
    {
        Clear();
        List<SettingPage> catalogue = _settingSystem!._settingPageList;
        for (int p = 0; p < catalogue.Count; p++)
        {
            SettingPage page = catalogue[p];
            SceneNode node = SettingTemplates.Page(PageParent!, "Page " + page.Title.Trim());
            List<Behaviour> controls = new();
            for (int i = 0; i < page.BaseList.Count; i++)
            {
                if (Control(node, page.BaseList[i], i) is { } control)
                {
                    controls.Add(control);
                }
            }

            _pages.Add(node);
            _controls.Add(controls);
            AddTab(p, page.Title);
        }

        _pageIndex = -1;
        ChangePage();
    }

    private static Behaviour? Control(SceneNode page, ISBase item, int i)
    {
        float y = SettingStyle.RowSpacing * i;
        string name = item.Title.Length > 0 ? item.Title : "Offset test";
        switch (item)
        {
            case ISScrollbar scroll:
                ScrollbarSelector slider = SettingTemplates.Scrollbar(page, name, y);
                slider.Initialize(scroll);
                return slider;
            case ISSelectButton select:
                ButtonSelector buttons = SettingTemplates.Buttons(page, name, y);
                buttons.Initialize(select);
                return buttons;
            case ISOffset:
                return SettingTemplates.Offset(page, name, y);
            case ISControls:
                return SettingTemplates.Controls(page, name, y);
            default:
                return null;
        }
    }

    private void AddTab(int index, string title)
    {
        UiButton tab = SettingStyle.Button(TabParent!, "Tab " + title.Trim(), "", index * (TabWidth + TabGap), 0f, TabWidth, 72f, 34f);
        SettingStyle.Translated(SettingStyle.Label(tab), title);
        tab.Clicked += () => ShowPage(index);
        _tabs.Add(tab);
    }

    // A catalogue built again while the screen is open replaces the pages of the last one.
    private void Clear()
    {
        foreach (SceneNode page in _pages)
        {
            page.Destroy();
        }

        foreach (UiButton tab in _tabs)
        {
            tab.Node.Destroy();
        }

        _pages.Clear();
        _controls.Clear();
        _tabs.Clear();
    }

    private void Show(int index)
    {
        if (index < 0 || index >= _pages.Count)
        {
            return;
        }

        _pageIndex = index;
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].SetActive(i == index);
            _tabs[i].Target!.Color = i == index ? SettingStyle.Gold : GameButton.Face;
            SettingStyle.Label(_tabs[i]).Color = i == index ? SettingStyle.ChosenLabel : GameButton.LabelColor;
        }

        string title = _settingSystem!._settingPageList[index].Title;
        if (SettingPageName != null)
        {
            SettingPageName.Target = title;
            SettingPageName.SetText();
        }
    }
}
