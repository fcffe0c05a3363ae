/*
 * Holds the wording of the screens as one flat array, in which each entry pairs a key with its
 * Chinese, English and Japanese text, in that order. Most entries are written here. Two blocks
 * come from PracticePlayTexts and PracticeTexts and are spread into the array while this class
 * initialises, so a reader needs only this one table. Nothing here looks up a key, fills a
 * placeholder or picks a language; the class only supplies data. The keys starting with "Tag_" tie
 * the table to Roster, whose forms carry the same names without that prefix.
 */
namespace Skylane.ContentForge.Story;

/// <summary>
/// The language table: the three languages the settings offer, with their codes, and every text
/// key the screens show — setting pages and items, credit labels, the home notices and the labels
/// of the start, home, story, character, selection and result screens and of the chart test bench.
/// </summary>
public static class LanguageTable
{
    /// <summary>
    /// The order Chinese, English, Japanese is also the order of the texts in an entry of Entries
    /// and of the fields of Line, so keep the three in step when the set changes. Each Name also
    /// ends one of the keys "LanguageName_Chinese", "LanguageName_English" and
    /// "LanguageName_Japanese". Those entries repeat one text in all three columns, so that a
    /// language appears in its own script whichever one is active. A further language therefore
    /// needs a row here, a name entry and a further text in every entry. The readonly modifier
    /// fixes the array reference, not its elements.
    /// </summary>
    public static readonly (string Name, string Code)[] Languages = [("Chinese", "zh"), ("English", "en"), ("Japanese", "ja")];

    /// <summary>
    /// Placeholder numbers belong to the argument, not to its place in the sentence. With {0} as 10
    /// and {1} as 25, "TimingOffsetChange" reads "Chart offset 10 → 25 ms", while
    /// "TimingOffsetApplied" reads "Chart offset set to 25 ms (was 10 ms)". Keep the same numbers
    /// in all three texts. The page key "Language " ends in a space, which alone separates it from
    /// the item key "Language", so trimming keys would make them collide. The spreads copy the
    /// elements once, so later replacements in the practice arrays do not show here. Those classes
    /// must not read Entries while initialising, as it would still be null.
    /// </summary>
    public static readonly Translation[] Entries =
    [
        // Setting pages, in the order the settings screen cycles through them.
        new("Volume", "音量", "Volume", "音量"),
        new("Gameplay", "游戏", "Gameplay", "ゲームプレイ"),
        new("Custom", "自定义", "Custom", "カスタム"),
        new("Visual", "画面", "Display", "表示"),
        new("Language ", "语言", "Language", "言語"),

        // Setting items.
        new("BGMVolume", "音乐音量", "Music Volume", "BGM音量"),
        new("ButtonVolume", "按键音量", "Button Volume", "ボタン音量"),
        new("NoteVolume", "打击音量", "Hit Sound Volume", "打鍵音量"),
        new("BufferSize", "音频缓冲区", "Audio Buffer Size", "オーディオバッファ"),
        new("NoteSpeed", "音符流速", "Note Speed", "ノーツ速度"),
        new("NoteMask", "轨道遮罩", "Lane Mask", "レーンマスク"),
        new("ChartOffset", "谱面延迟", "Chart Offset", "譜面オフセット"),
        new("NoteSkin", "音符皮肤", "Note Skin", "ノーツスキン"),
        new("VisualFPS", "画面帧率", "Frame Rate", "フレームレート"),
        new("TouchFPS", "触控采样率", "Touch Sampling Rate", "タッチサンプリングレート"),
        new("FrameTouchInput", "逐帧读取触控", "Read Touches per Frame", "フレームごとにタッチを読み取る"),
        new("VisualEnhancement", "视觉增强", "Visual Enhancement", "視覚エフェクト強化"),
        new("Language", "语言", "Language", "言語"),
        new("OffsetTest", "请跟随节拍点击屏幕", "Tap along with the beat", "ビートに合わせてタップしてください"),

        // The sound output beside the buffer size: its latency, and a notice once it has broken up.
        new("OutputLatency", "输出延迟 {0} ms", "Output latency {0} ms", "出力遅延 {0} ms"),
        new("OutputGapsNotice", "此缓冲区大小下声音断续了 {0} 次，请选择更大的缓冲区", "The sound broke up {0} times at this buffer size: choose a larger one",
            "このバッファサイズで音が {0} 回途切れました。より大きいバッファを選んでください"),

        // The setting that lets a press start the next frame at once.
        new("PressStartsFrame", "按下即开始新帧", "Press Starts Frame", "押すとすぐ次のフレーム"),

        // The controls page: the input mode play starts in and the lane keys per key count.
        new("Controls", "操作", "Controls", "操作"),
        new("InputMode", "游玩输入", "Play Input", "プレイ入力"),
        new("LaneKeys", "车道按键", "Lane Keys", "レーンキー"),
        new("ResetKeys", "恢复默认", "Reset Keys", "初期設定に戻す"),

        // Credit labels of the song selection screen.
        new("Artist", "曲师", "Artist", "作曲"),
        new("Painter", "画师", "Illustration", "イラスト"),
        new("Charter", "谱师", "Chart Design", "譜面制作"),

        // Notices of the home screen.
        new("NoExplore", "探索功能尚未开放，敬请期待", "Explore is not open yet. Stay tuned!", "探索はまだ準備中です。お楽しみに！"),
        new("NoEvent", "活动尚未开放，敬请期待", "Events are not open yet. Stay tuned!", "イベントはまだ準備中です。お楽しみに！"),

        // Start and home screens.
        new("Start", "开始", "Start", "スタート"),
        new("Policy", "隐私政策", "Privacy Policy", "プライバシーポリシー"),
        new("Agree", "同意", "Agree", "同意する"),
        new("Disagree", "不同意", "Decline", "同意しない"),
        new("ChangeAccount", "切换账号", "Switch Account", "アカウント切り替え"),
        new("AccountName", "账号名称", "Account Name", "アカウント名"),
        new("Pack", "曲包", "Packages", "パッケージ"),
        new("Setting", "设置", "Settings", "設定"),
        new("Character", "角色", "Characters", "キャラクター"),
        new("Plot", "故事", "Story", "ストーリー"),
        new("Explore", "探索", "Explore", "探索"),
        new("Event", "活动", "Events", "イベント"),
        new("Back", "返回", "Back", "戻る"),
        new("Home", "主页", "Home", "ホーム"),
        new("Loading", "加载中", "Loading", "読み込み中"),

        // Importing songs into the Library from the package screen.
        new("Import", "导入", "Import", "インポート"),
        new("ImportImported", "已导入", "Imported", "インポート済み"),
        new("ImportAlready", "已在曲库", "Already in the Library", "ライブラリに既存"),
        new("ImportSkipped", "跳过", "Skipped", "スキップ"),
        new("RemoveAsk", "从曲库移除这首歌曲？", "Remove this song from the Library?", "この曲をライブラリから削除しますか？"),
        new("RemoveKeys", "Enter 移除 · Esc 保留", "Enter: remove · Esc: keep", "Enter 削除 · Esc キャンセル"),

        // Song selection, play and result screens.
        new("Play", "开始演奏", "Play", "プレイ"),
        new("Original", "原创", "Original", "オリジナル"),
        new("Locked", "未解锁", "Locked", "未解放"),
        new("BestScore", "最佳成绩", "Best Score", "ベストスコア"),
        new("Score", "分数", "Score", "スコア"),
        new("Combo", "连击", "Combo", "コンボ"),
        new("MaxCombo", "最大连击", "Max Combo", "最大コンボ"),
        new("Pause", "暂停", "Paused", "一時停止"),
        new("Continue", "继续", "Continue", "続ける"),
        new("Retry", "重试", "Retry", "リトライ"),

        // Replays: watching a recorded run again.
        new("Replay", "回放", "Replay", "リプレイ"),
        new("ReplayExport", "导出回放", "Export", "書き出す"),
        new("ReplayImport", "导入回放", "Import", "読み込む"),
        new("Glass", "琉璃", "Glass", "グラス"),
        new("Quantum", "晶辉币", "Quantum", "クォンタム"),
        new("Earned", "本次获得", "Earned", "今回の獲得"),

        // Practice in play and the resume countdown's setting.
        .. PracticePlayTexts.Entries,

        // Story and character screens.
        new("Unlock", "解锁", "Unlock", "解放"),
        new("Price", "所需晶辉币", "Quantum needed", "必要クォンタム"),
        new("Skip", "跳过", "Skip", "スキップ"),
        new("Restart", "从头开始", "Restart", "最初から"),
        new("Select", "选择", "Select", "選択"),
        new("Selected", "当前角色", "Current", "使用中"),
        new("Skill", "技能", "Skill", "スキル"),
        new("CharStory", "角色故事", "Story", "ストーリー"),
        new("NextStory", "下一段", "Next", "次へ"),
        new("Forms", "形态", "Forms", "フォーム"),
        new("Tags", "形态效果", "Form Effects", "フォーム効果"),
        new("NoTags", "没有额外效果", "No extra effects", "追加効果なし"),
        new("ViewPicture", "查看大图", "View", "拡大表示"),
        new("Close", "关闭", "Close", "閉じる"),
        new("AllCharacters", "全部角色", "All Characters", "キャラクター一覧"),
        new("FormLocked", "此形态尚未解锁", "This form is locked", "このフォームは未解放です"),

        // Timing feedback: the result screen's timing panel, the in-play hit-error bar's setting and the best run's timing on the song selection.
        new("HitErrorBar", "打击偏差条", "Hit Error Bar", "ヒットエラーバー"),
        new("Timing", "打击时机", "Timing", "タイミング"),
        new("TimingMean", "平均", "Mean", "平均"),
        new("TimingUR", "UR", "UR", "UR"),
        new("TimingEarly", "偏早", "Early", "早い"),
        new("TimingLate", "偏晚", "Late", "遅い"),
        new("TimingMiss", "失误", "Miss", "ミス"),
        new("TimingBins", "每格 {0} ms", "{0} ms bins", "{0} ms 刻み"),
        new("TimingUseOffset", "用作谱面延迟", "Use as offset", "オフセットに使う"),
        new("TimingUndo", "撤销", "Undo", "元に戻す"),
        new("TimingOffsetChange", "谱面延迟 {0} → {1} ms", "Chart offset {0} → {1} ms", "譜面オフセット {0} → {1} ms"),
        new("TimingOffsetApplied", "谱面延迟已设为 {1} ms（原为 {0} ms）", "Chart offset set to {1} ms (was {0} ms)", "譜面オフセットを {1} ms に設定しました（元は {0} ms）"),
        new("TimingOffsetFew", "命中至少 20 个音符后才能据此设定延迟", "Hit at least 20 notes to set the offset from a run", "20 ノーツ以上ヒットするとオフセットを設定できます"),
        new("TimingOffsetAuto", "自动演奏的成绩不能用来设定延迟", "An auto-played run cannot set the offset", "オートプレイではオフセットを設定できません"),
        new("BestTiming", "平均 {0} ms · UR {1} · 偏早 {2} · 偏晚 {3}", "Mean {0} ms · UR {1} · {2} early · {3} late", "平均 {0} ms · UR {1} · 早 {2} · 遅 {3}"),

        // Practice: the song selection's panel, the practice result and "practise what you missed".
        .. PracticeTexts.Entries,

        // The chart test bench and its file chooser.
        new("BenchTitle", "谱面测试", "Chart Test Bench", "譜面テスト"),
        new("BenchTestMode", "测试模式", "Test Mode", "テストモード"),
        new("BenchChooseFiles", "选择文件", "Choose the files", "ファイルを選ぶ"),
        new("BenchSong", "歌曲", "Song", "楽曲"),
        new("BenchChart", "谱面", "Chart", "譜面"),
        new("BenchNone", "未选择", "not chosen", "未選択"),
        new("BenchLog", "记录", "Log", "ログ"),
        new("BenchEscHint", "按 Esc 返回开始界面", "Press Esc to leave the bench", "Esc でスタート画面に戻る"),
        new("FileUp", "上一级", "Up", "上へ"),
        new("FileGo", "前往", "Go", "移動"),
        new("FileOpen", "打开", "Open", "開く"),
        new("FileCancel", "取消", "Cancel", "キャンセル"),
        new("FileAllFiles", "显示全部文件", "All files", "すべてのファイル"),
        new("FileOnlyKind", "只显示 {0}", "Only {0}", "{0} のみ"),
        new("FileChooseFolder", "选择此文件夹", "Choose this folder", "このフォルダを選ぶ"),
        new("FileEmptyFolder", "此文件夹中没有可选的内容", "Nothing to choose in this folder", "このフォルダに選べるものはありません"),
        new("FileTypePath", "输入路径", "Type a path", "パスを入力"),
        new("FileHint", "↑↓ 选择 · Enter 打开 · Backspace 上一级 · Esc 取消 · 双击打开", "↑↓ select · Enter open · Backspace up · Esc cancel · double-click opens",
            "↑↓ 選ぶ · Enter 開く · Backspace 上へ · Esc キャンセル · ダブルクリックで開く"),

        // Every other text the screens show: the start screen, the policy, the developer entrance,
        // the story row, dialogues, play, result, settings values, the bench's chooser, the first
        // launch's language choice and the activity screen.
        new("GameTitle", "天际航道", "Skylane", "スカイレーン"),
        new("GameTitleLatin", "S K Y L A N E", "S K Y L A N E", "S K Y L A N E"),
        new("HomeSubtitle", "天际航道  Skylane", "A rhythm game on the sky lanes", "スカイレーン  Skylane"),
        new("PolicyText",
            "天际航道是一款单机节奏游戏。\n"
            + "· 你的进度、成绩、设置与账户名只保存在本机的应用数据文件夹中，并以本机生成的密钥加密。\n"
            + "· 游戏没有自己的服务器，不会上传你的数据，统计服务在启动时即被关闭。\n"
            + "· 游玩时长验证只使用一个随机生成的玩家标识，更换账户时会重新生成。\n"
            + "· 删除应用数据文件夹即可清除全部数据。",
            "Skylane is a single-player rhythm game.\n"
            + "· Your progress, scores, settings and account name are kept only in this computer's application data folder, encrypted with a key made on this computer.\n"
            + "· The game has no server of its own and sends none of your data anywhere. The analytics service is switched off at start.\n"
            + "· The play-time check knows you only by a random player identifier, made anew when you change account.\n"
            + "· Deleting the application data folder removes everything.",
            "スカイレーンはひとりで遊ぶリズムゲームです。\n"
            + "· 進行状況、スコア、設定、アカウント名はこのコンピューターのアプリデータフォルダーにだけ保存され、このコンピューターで作られた鍵で暗号化されます。\n"
            + "· ゲームは独自のサーバーを持たず、あなたのデータをどこにも送りません。分析サービスは起動時にオフになります。\n"
            + "· プレイ時間の確認には、ランダムに作られたプレイヤー識別子だけを使います。アカウントを切り替えると作り直されます。\n"
            + "· アプリデータフォルダーを削除すると、すべてのデータが消えます。"),
        new("Developer", "开发者", "Developer", "開発者"),
        new("DeveloperTitle", "开发者入口: 所有界面", "Developer: every scene", "開発者メニュー: すべての画面"),
        new("DeveloperTool", "开发者工具", "Developer tool", "開発者ツール"),
        new("ChooseLanguage", "请选择语言", "Choose your language", "言語を選んでください"),
        new("LanguageName_Chinese", "简体中文", "简体中文", "简体中文"),
        new("LanguageName_English", "English", "English", "English"),
        new("LanguageName_Japanese", "日本語", "日本語", "日本語"),
        new("On", "开", "On", "オン"),
        new("Ready", "Ready", "Ready", "Ready"),
        new("PauseMark", "II", "II", "II"),
        new("UnitMs", "ms", "ms", "ms"),
        new("Choice_Default", "标准", "Standard", "標準"),
        new("Choice_Tech", "科技", "Tech", "テック"),
        new("Choice_Luminous", "流光", "Luminous", "ルミナス"),
        new("Off", "关", "Off", "オフ"),
        new("Confirm", "确定", "Confirm", "決定"),
        new("Cancel", "取消", "Cancel", "キャンセル"),
        new("Exit", "退出", "Exit", "終了"),
        new("Perfect", "Perfect", "Perfect", "Perfect"),
        new("Good", "Good", "Good", "Good"),
        new("Miss", "Miss", "Miss", "Miss"),
        new("PlotSubtitle", "Story", "Read on, episode by episode", "Story"),
        new("PlotChapter", "第 {0} 话", "Episode {0}", "第 {0} 話"),
        new("PlotOpen", "已开放", "Open", "解放済み"),
        new("PlotRead", "阅读", "Read", "読む"),
        new("PlotBuy", "购买", "Buy", "購入"),
        new("PlotNew", "最新", "NEW", "NEW"),
        new("PlotPrice", "所需晶辉币 {0}", "{0} Quantum needed", "必要クォンタム {0}"),
        new("PlotBuyConfirm", "花费 {0} 晶辉币开放「{1}」？", "Spend {0} Quantum to open “{1}”?", "{0} クォンタムで「{1}」を解放しますか？"),
        new("DialogueHint", "点击画面继续", "Click to continue", "クリックで次へ"),
        new("DialogueEnd", "— 完 —", "— The End —", "— おわり —"),
        new("DialogueMissing", "找不到对话", "Dialogue not found", "会話が見つかりません"),
        new("DialogueUnreadable", "对话无法读取", "The dialogue cannot be read", "会話を読み込めません"),
        new("PlayHintTouch", "鼠标/触摸 · 回车键: 改用键盘", "Mouse or touch · Return: keyboard lanes", "マウス/タッチ · Return: キーボードに切り替え"),
        new("PlayHintKeyboard", "键盘 {0} · 回车键: 改用鼠标/触摸", "Keyboard lanes {0} · Return: mouse or touch",
            "キーボード {0} · Return: マウス/タッチに切り替え"),
        new("PlayFailed", "无法开始游玩这张谱面", "This chart cannot be played", "この譜面はプレイできません"),
        new("AutoPlayMark", "自动演奏 — A: 关 · 不记录最佳成绩、奖励与任务", "AUTO-PLAY — A: off · no best, reward or task",
            "オートプレイ — A: オフ · ベスト、報酬なし"),
        new("AutoPlayRunNotice", "自动演奏: 不记录最佳成绩、奖励与任务", "Auto-play run: no best, reward or task",
            "オートプレイ: ベスト、報酬、タスクに数えません"),
        new("HiddenUnlock", "条件1: Hourglass Run 评分到达 AAA\n\n条件2: Stillframe 评分到达 AAA",
            "Condition 1: rank AAA on Hourglass Run\n\nCondition 2: rank AAA on Stillframe",
            "条件1: Hourglass Run でランク AAA\n\n条件2: Stillframe でランク AAA"),
        new("OffsetUseResult", "设为谱面延迟", "Use as chart offset", "譜面オフセットに設定"),
        new("OffsetSpaceHint", "空格键或点击: 跟拍 · R: 重来", "Space or click: tap along · R: start over", "スペースかクリック: ビートに合わせる · R: やり直し"),
        new("FileTitle", "模型文件选择窗口", "Choose a file", "ファイルを選択"),
        new("FolderTitle", "资源文件夹选择", "Choose a folder", "フォルダーを選択"),
        new("ActivityHeading", "活动", "Events", "イベント"),
        new("ActivityPlay", "开始挑战", "Play", "挑戦する"),
        new("ActivityComplete", "完成任务", "Complete", "達成する"),
        new("ActivityDone", "已完成", "Completed", "達成済み"),
        new("ActivityProgress", "进度 {0}/{1}", "Progress {0}/{1}", "進行 {0}/{1}"),
        new("ActivityCost", "完成需要 {0} 琉璃", "Completing costs {0} Glass", "達成にはグラス {0} が必要"),
        new("ActivityNone", "现在没有进行中的活动", "No events are running now", "開催中のイベントはありません"),

        // What each form tag does, shown under the form's skill.
        new("Tag_BiggerGood", "宽判定——Good 的判定区间放宽", "Wider judgement: the Good window is wider", "広い判定——Good の判定幅が広がる"),
        new("Tag_BetterGood", "温柔判定——Good 计为 0.75 个 Perfect", "Kind judgement: a Good counts as 0.75 of a Perfect", "やさしい判定——Good を Perfect の 0.75 として数える"),
        new("Tag_ScoreBlur", "分数与连击化为噪声", "Score and combo are shown as noise", "スコアとコンボがノイズになる"),
        new("Tag_ScoreDecrease", "倒数计分——分数从 1000000 开始只减不增", "Countdown score: the score starts at 1000000 and only falls", "減点スコア——1000000 から減っていく"),
        new("Tag_AlphaOrbit", "轨道变得透明", "The lanes turn see-through", "レーンが半透明になる"),
        new("Tag_Mirror", "谱面左右镜像", "Charts are mirrored left to right", "譜面が左右反転する"),
        new("Tag_SpeedLimit", "谱面流速上限为 0.75", "Note speed is capped at 0.75", "ノーツ速度の上限が 0.75 になる"),
        new("Tag_Glass2", "结算获得的琉璃×2", "Glass earned ×2", "獲得グラス×2"),
        new("Tag_Glass3", "结算获得的琉璃×3", "Glass earned ×3", "獲得グラス×3"),
        new("Tag_Quantum2", "结算获得的晶辉币×2", "Quantum earned ×2", "獲得クォンタム×2"),
        new("Tag_Quantum3", "结算获得的晶辉币×3", "Quantum earned ×3", "獲得クォンタム×3"),
        new("Tag_SongUnlock2", "歌曲解锁奖励×2", "Song unlock rewards ×2", "楽曲解放報酬×2"),
        new("Tag_SongUnlock3", "歌曲解锁奖励×3", "Song unlock rewards ×3", "楽曲解放報酬×3"),

        // The data folder at start-up: why the game cannot start on it, and the banner when progress cannot be written.
        new("DataFolderFault", "无法使用存档文件夹，游戏将退出", "The data folder cannot be used, the game will close", "データフォルダを使用できないため、ゲームを終了します"),
        new("DataFolderInUse", "另一个游戏正在使用此存档文件夹，请先将其关闭", "Another copy of the game is using this data folder. Close it first.", "別のゲームがこのデータフォルダを使用中です。先に閉じてください"),
        new("DataFolderQuitHint", "按 Esc 或关闭窗口退出", "Press Esc or close the window to quit", "Esc キーを押すかウィンドウを閉じて終了"),
        new("SaveNotKept", "无法写入存档，本次游戏的进度不会被保存", "The save cannot be written, progress will not be kept", "セーブを書き込めません。進行状況は保存されません"),
    ];
}
