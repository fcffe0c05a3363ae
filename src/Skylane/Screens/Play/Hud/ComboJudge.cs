namespace Skylane.Screens.Play.Hud;

/// <summary>The judgement a combo view reacts to; mirrors the three combo events.</summary>
public enum ComboJudge
{
    Perfect = 0,
    Good = 1,
    Miss = 2,
}
