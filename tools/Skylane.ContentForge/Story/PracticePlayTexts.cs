namespace Skylane.ContentForge.Story;

/// <summary>
/// The language table's texts of practice on the play screen: the section banner with its keys, a
/// pass's counts between loops, and the resume countdown's setting.
/// </summary>
public static class PracticePlayTexts
{
    public static readonly Translation[] Entries =
    [
        new("PracticeBanner", "练习 {0} – {1} · {2}×", "Practice {0} – {1} · {2}×", "練習 {0} – {1} · {2}×"),
        new("PracticeBannerEnd", "结尾", "end", "最後"),
        new("PracticeLoopCounts", "第 {0} 遍 · Perfect {1} · Good {2} · Miss {3}", "Pass {0} · Perfect {1} · Good {2} · Miss {3}",
            "{0} 回目 · Perfect {1} · Good {2} · Miss {3}"),
        new("PracticePlayKeys", "[ 设起点 · ] 设终点 · Backspace 回到起点 · End 结束练习", "[ set start · ] set end · Backspace back to start · End leave",
            "[ 開始点 · ] 終了点 · Backspace 開始点へ · End 練習終了"),
        new("ResumeCountdown", "继续前倒数", "Resume Countdown", "再開カウントダウン"),
    ];
}
