namespace Skylane.Settings;

/// <summary>One page of the settings screen: a title key and its items in display order.</summary>
public sealed class SettingPage
{
    public SettingPage(string title, List<ISBase> baseList)
    {
        Title = title;
        BaseList = baseList;
    }

    /// <summary>The language key of the page's title.</summary>
    public string Title { get; }

    public List<ISBase> BaseList { get; }
}
