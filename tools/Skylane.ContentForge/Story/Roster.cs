/*
 * Defines the character data as nested literals: each character holds its texts and a list of
 * forms, and each form holds a name, a skill line, tags and story passages in three languages. The
 * skill line is prose for the player, while the tags are the names that rules can test, so the two
 * must be edited together. Each tag used here has a "Tag_" entry in LanguageTable that describes
 * its effect, as "Glass2" has "Tag_Glass2". The path "Default" occurs under every character, so a
 * form is identified only by character and path together, as in "AABB/None".
 */
namespace Skylane.ContentForge.Story;

/// <summary>
/// The shipped characters. Between them the forms carry every tag the rules look for: the judge
/// modes, the two score displays, the faint orbit, mirrored charts, the speed limit and the
/// currency and song-unlock multipliers. "AABB/None" is the form the roster always locks.
/// </summary>
public static class Roster
{
    /// <summary>
    /// A form is open unless it passes Unlock: false, because FormEntry defaults that value to
    /// true. An empty tag list means no effect, as in Corvina's first form. Numbers in a skill line
    /// change nothing by themselves: editing the 160 ms of "Gale" alters the sentence, while the
    /// form still carries just "BiggerGood" and "Glass2". Only "Glass2", "ScoreBlur", "Mirror" and
    /// "SongUnlock3" occur on two forms; dropping any other tag from its form removes it from the
    /// roster. "Tide" keeps "ScoreBlur" and "Mirror" on an open form, since "None" is locked.
    /// Passages per form vary, three for Corvina's first and two elsewhere.
    /// </summary>
    public static readonly CharacterEntry[] Characters =
    [
        new(
            "Corvina",
            new("柯薇娜", "Corvina", "コルヴィナ"),
            "Corvina",
            new("天空航道的引航员", "Pilot of the sky lanes", "空の航路の水先案内人"),
            [
                new(
                    "Default",
                    new("标准", "Standard", "スタンダード"),
                    new("标准判定，没有额外效果。", "Standard judgement, no extra effects.", "標準の判定。追加効果なし。"),
                    [],
                    [
                        new("柯薇娜在海边的灯塔顶上长大，能从风声里听出节拍。每当航道亮起，她总是第一个起飞。",
                            "Corvina grew up at the top of a lighthouse by the sea and can hear a beat in the wind. Whenever the lanes light up, she is always first in the air.",
                            "コルヴィナは海辺の灯台のてっぺんで育ち、風の音から拍子を聞き取れる。航路が灯るたび、いつも真っ先に飛び立つ。"),
                        new("她的护目镜是母亲留下的，镜片边缘有一道细小的划痕。她说那是“第一次迎风”的纪念。",
                            "Her goggles were her mother's, with a fine scratch along the edge of one lens. She calls it the keepsake of her “first headwind”.",
                            "ゴーグルは母の形見で、レンズの縁に細い傷がある。彼女はそれを「はじめての向かい風」の記念だと言う。"),
                        new("她最喜欢清晨的钟声——那意味着新的一天，新的航线。",
                            "She loves the morning bells best: they mean a new day and a new route.",
                            "いちばん好きなのは朝の鐘の音——新しい一日と、新しい航路のしるしだから。"),
                    ]),
                new(
                    "Gale",
                    new("疾风", "Gale", "疾風"),
                    new("疾风之翼——Good 的判定区间放宽到 160 毫秒，结算获得的琉璃×2。",
                        "Gale Wings: the Good window widens to 160 ms, Glass earned ×2.",
                        "疾風の翼——Good の判定幅が 160 ミリ秒に広がり、獲得グラス×2。"),
                    ["BiggerGood", "Glass2"],
                    [
                        new("披上疾风披风的柯薇娜，在暴风雨里也不会偏离航线。",
                            "In her gale cloak, Corvina keeps to her course even through a storm.",
                            "疾風のマントをまとったコルヴィナは、嵐の中でも航路をはずれない。"),
                        new("披风上的每一根羽毛，都是她在风暴中亲手接住的。",
                            "Every feather on the cloak is one she caught with her own hands in a storm.",
                            "マントの羽根は一枚残らず、彼女が嵐の中でその手でつかまえたものだ。"),
                    ]),
                new(
                    "Starlit",
                    new("星夜", "Starlit", "星夜"),
                    new("星夜低语——Good 计为 0.75 个 Perfect，轨道变得透明，结算获得的晶辉币×2。",
                        "Starlit Whisper: a Good counts as 0.75 of a Perfect, the lanes turn see-through, Quantum earned ×2.",
                        "星夜のささやき——Good を Perfect の 0.75 として数え、レーンが半透明になり、獲得クォンタム×2。"),
                    ["BetterGood", "AlphaOrbit", "Quantum2"],
                    [
                        new("夜航的时候，她把星光缝进了外套。",
                            "On her night flights she sewed starlight into her coat.",
                            "夜間飛行のとき、彼女は星の光をコートに縫いこんだ。"),
                        new("“看不清轨道也没关系，”她笑着说，“星星会告诉我该往哪里去。”",
                            "“It doesn't matter if I can't see the lanes,” she says with a smile. “The stars tell me where to go.”",
                            "「レーンが見えなくても大丈夫」と彼女は笑う。「行き先は星が教えてくれるから」"),
                    ]),
            ]),
        new(
            "AABB",
            new("阿比", "AABB", "アビー"),
            "AABB",
            new("来自零频段的信号", "A signal from the zero band", "ゼロバンドからの信号"),
            [
                new(
                    "Default",
                    new("标准", "Standard", "スタンダード"),
                    new("倒数计分——分数从 1000000 开始只减不增，歌曲解锁奖励×2。",
                        "Countdown: the score starts at 1000000 and only falls, song unlock rewards ×2.",
                        "カウントダウン——スコアは 1000000 から減る一方、楽曲解放報酬×2。"),
                    ["ScoreDecrease", "SongUnlock2"],
                    [
                        new("阿比是一台会唱歌的旧信号机。没人知道它从哪里来，只知道它每天零点准时开机。",
                            "AABB is an old signal box that sings. Nobody knows where it came from, only that it switches itself on at midnight sharp every day.",
                            "アビーは歌う古い信号機。どこから来たのかは誰も知らない。わかっているのは、毎日零時ちょうどに電源が入ることだけ。"),
                        new("它的屏幕只会显示两种表情——AA 和 BB。前者表示开心，后者表示非常开心。",
                            "Its screen knows only two faces, AA and BB. The first means happy, the second means very happy.",
                            "画面に出る表情はふたつだけ——AA と BB。前者はうれしい、後者はとってもうれしい。"),
                    ]),
                new(
                    "None",
                    new("未知", "Unknown", "不明"),
                    new("未知——分数与连击化为噪声，谱面左右镜像，歌曲解锁奖励×3。",
                        "Unknown: score and combo turn to noise, charts are mirrored, song unlock rewards ×3.",
                        "不明——スコアとコンボがノイズになり、譜面が左右反転し、楽曲解放報酬×3。"),
                    ["ScoreBlur", "Mirror", "SongUnlock3"],
                    [
                        new("……信号丢失。", "…Signal lost.", "……信号が途絶えた。"),
                        new("这一形态尚未解锁。也许在零频段的尽头，还有另一个阿比在等待。",
                            "This form is not unlocked yet. Perhaps at the far end of the zero band another AABB is waiting.",
                            "このフォームはまだ解放されていない。ゼロバンドの果てで、もうひとりのアビーが待っているのかもしれない。"),
                    ],
                    Unlock: false),
            ]),
        new(
            "Tessa",
            new("苔丝", "Tessa", "テッサ"),
            "Tessa",
            new("绘制云图的制图师", "Mapmaker of the clouds", "雲図を描く製図師"),
            [
                new(
                    "Default",
                    new("标准", "Standard", "スタンダード"),
                    new("云图测绘——结算获得的琉璃×3。", "Cloud Survey: Glass earned ×3.", "雲図測量——獲得グラス×3。"),
                    ["Glass3"],
                    [
                        new("苔丝把每一条航道都画进了她的云图里，连风向和云层的厚度都标得清清楚楚。",
                            "Tessa has drawn every lane into her cloud map, down to the wind directions and the thickness of each cloud layer.",
                            "テッサはすべての航路を雲図に描きこみ、風向きや雲の厚さまできっちり書き入れている。"),
                        new("她的背包里永远装着三支铅笔、一卷地图和半块没吃完的面包。",
                            "Her backpack always holds three pencils, a rolled map and half a loaf she hasn't finished.",
                            "リュックにはいつも鉛筆が三本、丸めた地図が一本、食べかけのパンが半分入っている。"),
                    ]),
                new(
                    "Compass",
                    new("罗盘", "Compass", "羅針盤"),
                    new("罗盘校准——谱面流速上限为 0.75，结算获得的晶辉币×3。",
                        "Compass Trim: note speed is capped at 0.75, Quantum earned ×3.",
                        "羅針盤の調整——ノーツ速度の上限が 0.75 になり、獲得クォンタム×3。"),
                    ["SpeedLimit", "Quantum3"],
                    [
                        new("慢一点，看清楚，再落笔。这是罗盘教给苔丝的事。",
                            "Slow down, look closely, then draw. That is what the compass taught Tessa.",
                            "ゆっくり、よく見て、それから描く。羅針盤がテッサに教えたことだ。"),
                        new("她的罗盘从不指向北方，而是指向下一个节拍。",
                            "Her compass never points north. It points to the next beat.",
                            "彼女の羅針盤は北を指さない。指すのは次の拍子だ。"),
                    ]),
            ]),
        new(
            "Orrin",
            new("奥林", "Orrin", "オリン"),
            "Orrin",
            new("托纳拉的敲钟人", "Bell ringer of Tonara", "トナーラの鐘つき"),
            [
                new(
                    "Default",
                    new("标准", "Standard", "スタンダード"),
                    new("钟声回响——歌曲解锁奖励×3。", "Echoing Bells: song unlock rewards ×3.", "鐘の残響——楽曲解放報酬×3。"),
                    ["SongUnlock3"],
                    [
                        new("奥林每天清晨为托纳拉的集市敲响第一声钟。",
                            "Every morning Orrin rings the first bell for Tonara's market.",
                            "オリンは毎朝、トナーラの市場のために最初の鐘を鳴らす。"),
                        new("他说每一口钟都有自己的脾气，只要节拍对了，它们就会一起唱歌。",
                            "He says every bell has a temper of its own, and when the beat is right they all sing together.",
                            "鐘にはそれぞれ気性があって、拍子さえ合えばみんなで歌いだすのだと彼は言う。"),
                    ]),
                new(
                    "Tide",
                    new("潮汐", "Tide", "潮汐"),
                    new("潮汐倒影——谱面左右镜像，分数化为潮声般的噪点，结算获得的琉璃×2。",
                        "Tidal Mirror: charts are mirrored, the score dissolves into noise like the sound of the tide, Glass earned ×2.",
                        "潮汐の鏡像——譜面が左右反転し、スコアが潮騒のようなノイズになり、獲得グラス×2。"),
                    ["ScoreBlur", "Mirror", "Glass2"],
                    [
                        new("涨潮的夜里，奥林会站在倒映着星空的海面上敲钟。",
                            "On nights of high tide, Orrin rings his bell standing on a sea that mirrors the stars.",
                            "満ち潮の夜、オリンは星空を映す海の上に立って鐘を鳴らす。"),
                        new("倒影里的世界左右颠倒，但节拍从不说谎。",
                            "In the reflection the world is turned left to right, but the beat never lies.",
                            "映った世界は左右が逆さまでも、拍子は決して嘘をつかない。"),
                    ]),
            ]),
    ];
}
