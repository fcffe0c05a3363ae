namespace Skylane.ContentForge.Story;

/// <summary>
/// The language table: the three languages the settings offer, with their codes, and every text
/// key the screens show — setting pages and items, credit labels, the home notices and the labels
/// of the start, home, story, character, selection and result screens.
/// </summary>
public static class LanguageTable
{
    public static readonly (string Name, string Code)[] Languages = [("Chinese", "zh"), ("English", "en"), ("Japanese", "ja")];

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
        new("Glass", "琉璃", "Glass", "グラス"),
        new("Quantum", "晶辉币", "Quantum", "クォンタム"),
        new("Earned", "本次获得", "Earned", "今回の獲得"),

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
    ];
}
