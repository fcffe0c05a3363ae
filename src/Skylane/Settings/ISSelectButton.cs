namespace Skylane.Settings;

/// <summary>A setting shown as a row of choices; the choices are shown as they are written.</summary>
public interface ISSelectButton : ISBase
{
    List<string> Values { get; set; }
}
