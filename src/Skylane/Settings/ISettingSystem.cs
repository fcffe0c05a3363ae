using Skylane.Core.Container;

namespace Skylane.Settings;

/// <summary>The settings catalogue: every setting's page, kind, key, choices, default and reaction to a change.</summary>
public interface ISettingSystem : ISystem
{
    List<SettingPage> _settingPageList { get; set; }

    /// <summary>Builds a fresh catalogue (replacing the last one) and publishes <c>SettingInitEvent</c>.</summary>
    void MyInit();
}
