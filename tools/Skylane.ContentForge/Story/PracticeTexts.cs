/*
 * Supplies the practice wording as a separate array that LanguageTable spreads into its own
 * Entries, so these keys share one key space with the rest of the table. Every key here starts
 * with "Practice", and so do most of those in PracticePlayTexts, which is spread into the same
 * table; check a new key against both arrays. An entry added here reaches the table without any
 * change to LanguageTable.
 */
namespace Skylane.ContentForge.Story;

/// <summary>The language table's texts of practice: the panel on the song selection, the practice result and "practise what you missed".</summary>
public static class PracticeTexts
{
    /// <summary>
    /// Each entry gives the key, then Chinese, English and Japanese. Whole sentences with
    /// placeholders are kept because the word order differs: for pass 3, "PracticePass" puts the
    /// number in the middle in Chinese, last in "Pass 3" and first in Japanese. Units and signs are
    /// part of the text, so arguments are bare numbers: 0.75 in "PracticeRate" gives "Rate 0.75×",
    /// and 3, 12 and 5 in "PracticeTiming" give "Mean 3 ms  ·  spread 12 ms (last 5 passes)".
    /// "PracticePanelKeys" spells its keys out as plain text, so a changed key binding has to be
    /// edited in all three languages.
    /// </summary>
    public static readonly Translation[] Entries =
    [
        new("Practice", "练习", "Practice", "練習"),
        new("PracticeStart", "开始练习", "Start", "練習開始"),
        new("PracticeClose", "关闭", "Close", "閉じる"),
        new("PracticeRate", "速度 {0}×", "Rate {0}×", "速度 {0}×"),
        new("PracticeKeepPitch", "保持音高: {0}", "Keep pitch: {0}", "ピッチ維持: {0}"),
        new("PracticeLoop", "循环: {0}", "Loop: {0}", "ループ: {0}"),
        new("PracticeSection", "A {0} → B {1}  ·  光标 {2}", "A {0} → B {1}  ·  cursor {2}", "A {0} → B {1}  ·  カーソル {2}"),
        new("PracticeToEnd", "结尾", "the end", "最後"),
        new("PracticeMarks", "红: 上次的 Miss  ·  蓝: 上次的 Good", "Red: last run's misses  ·  blue: last run's Goods", "赤: 前回の Miss  ·  青: 前回の Good"),
        new("PracticeNoRun", "这张谱面还没有游玩记录", "No earlier run of this chart", "この譜面のプレイ記録はまだありません"),
        new("PracticePanelKeys", "←→ 小节  ↑↓ 段落  A/B 设定区间  Del 清除  -/+ 速度  K 音高  L 循环  Enter 开始  Esc 关闭",
            "←→ bar  ↑↓ section  A/B set the ends  Del clear  -/+ rate  K pitch  L loop  Enter start  Esc close",
            "←→ 小節  ↑↓ 区切り  A/B 区間を設定  Del 消去  -/+ 速度  K ピッチ  L ループ  Enter 開始  Esc 閉じる"),
        new("PracticeResult", "练习结果", "Practice result", "練習結果"),
        new("PracticeResultSection", "{0} → {1}  ·  速度 {2}×", "{0} → {1}  ·  rate {2}×", "{0} → {1}  ·  速度 {2}×"),
        new("PracticePass", "第 {0} 遍", "Pass {0}", "{0} 回目"),
        new("PracticeTiming", "平均 {0} ms  ·  离散 {1} ms（最近 {2} 遍）", "Mean {0} ms  ·  spread {1} ms (last {2} passes)", "平均 {0} ms  ·  ばらつき {1} ms（直近 {2} 回）"),
        new("PracticeNoTiming", "没有可计时的击打", "No timed hits", "タイミングを測れる打鍵はありません"),
        new("PracticeNoPasses", "还没有完成的一遍", "No pass finished yet", "まだ終わった回はありません"),
        new("PracticeAgain", "再练一次", "Practise again", "もう一度練習"),
        new("PracticePanel", "练习设置", "Practice panel", "練習設定"),
        new("PracticeSongs", "选歌", "Song selection", "選曲"),
        new("PracticeMissed", "练习失误的段落", "Practise what you missed", "ミスした所を練習"),
    ];
}
