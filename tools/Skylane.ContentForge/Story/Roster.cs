/*
 * Defines the cast as nested static data: each character holds its forms, and each form holds a
 * skill text, a list of tags and its story passages. The tags are the machine-readable part, while
 * the skill text tells the player the same effects in prose, so the two must be edited together.
 * Folder and form names also appear in the head paths of Dialogues, and each tag has a "Tag_" row
 * in LanguageTable. Renaming any of these means changing the matching strings there too.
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
    /// Every character lists a form called "Default" first. An empty tag list, as on Corvina's
    /// default form, means no extra effect, and forms may share tags: "Mirror" and "ScoreBlur"
    /// appear on both AABB/None and Orrin/Tide. Tags combine freely within a form, so Starlit
    /// carries "BetterGood", "AlphaOrbit" and "Quantum2" for the three effects its skill text
    /// names. The number of story passages varies between two and three, so a reader should go by
    /// the array's length. Unlock defaults to true, and a form is locked only by passing false, as
    /// AABB/None does.
    /// </summary>
    public static readonly CharacterEntry[] Characters =
    [
        new(
            "Corvina",
            "柯薇娜",
            "Corvina",
            "天空航道的引航员",
            [
                new(
                    "Default",
                    "标准判定，没有额外效果。",
                    [],
                    [
                        "柯薇娜在海边的灯塔顶上长大，能从风声里听出节拍。每当航道亮起，她总是第一个起飞。",
                        "她的护目镜是母亲留下的，镜片边缘有一道细小的划痕。她说那是“第一次迎风”的纪念。",
                        "她最喜欢清晨的钟声——那意味着新的一天，新的航线。",
                    ]),
                new(
                    "Gale",
                    "疾风之翼——Good 的判定区间放宽到 160 毫秒，结算获得的琉璃×2。",
                    ["BiggerGood", "Glass2"],
                    [
                        "披上疾风披风的柯薇娜，在暴风雨里也不会偏离航线。",
                        "披风上的每一根羽毛，都是她在风暴中亲手接住的。",
                    ]),
                new(
                    "Starlit",
                    "星夜低语——Good 计为 0.75 个 Perfect，轨道变得透明，结算获得的晶辉币×2。",
                    ["BetterGood", "AlphaOrbit", "Quantum2"],
                    [
                        "夜航的时候，她把星光缝进了外套。",
                        "“看不清轨道也没关系，”她笑着说，“星星会告诉我该往哪里去。”",
                    ]),
            ]),
        new(
            "AABB",
            "阿比",
            "AABB",
            "来自零频段的信号",
            [
                new(
                    "Default",
                    "倒数计分——分数从 1000000 开始只减不增，歌曲解锁奖励×2。",
                    ["ScoreDecrease", "SongUnlock2"],
                    [
                        "阿比是一台会唱歌的旧信号机。没人知道它从哪里来，只知道它每天零点准时开机。",
                        "它的屏幕只会显示两种表情——AA 和 BB。前者表示开心，后者表示非常开心。",
                    ]),
                new(
                    "None",
                    "未知——分数与连击化为噪声，谱面左右镜像，歌曲解锁奖励×3。",
                    ["ScoreBlur", "Mirror", "SongUnlock3"],
                    [
                        "……信号丢失。",
                        "这一形态尚未解锁。也许在零频段的尽头，还有另一个阿比在等待。",
                    ],
                    Unlock: false),
            ]),
        new(
            "Tessa",
            "苔丝",
            "Tessa",
            "绘制云图的制图师",
            [
                new(
                    "Default",
                    "云图测绘——结算获得的琉璃×3。",
                    ["Glass3"],
                    [
                        "苔丝把每一条航道都画进了她的云图里，连风向和云层的厚度都标得清清楚楚。",
                        "她的背包里永远装着三支铅笔、一卷地图和半块没吃完的面包。",
                    ]),
                new(
                    "Compass",
                    "罗盘校准——谱面流速上限为 0.75，结算获得的晶辉币×3。",
                    ["SpeedLimit", "Quantum3"],
                    [
                        "慢一点，看清楚，再落笔。这是罗盘教给苔丝的事。",
                        "她的罗盘从不指向北方，而是指向下一个节拍。",
                    ]),
            ]),
        new(
            "Orrin",
            "奥林",
            "Orrin",
            "托纳拉的敲钟人",
            [
                new(
                    "Default",
                    "钟声回响——歌曲解锁奖励×3。",
                    ["SongUnlock3"],
                    [
                        "奥林每天清晨为托纳拉的集市敲响第一声钟。",
                        "他说每一口钟都有自己的脾气，只要节拍对了，它们就会一起唱歌。",
                    ]),
                new(
                    "Tide",
                    "潮汐倒影——谱面左右镜像，分数化为潮声般的噪点，结算获得的琉璃×2。",
                    ["ScoreBlur", "Mirror", "Glass2"],
                    [
                        "涨潮的夜里，奥林会站在倒映着星空的海面上敲钟。",
                        "倒影里的世界左右颠倒，但节拍从不说谎。",
                    ]),
            ]),
    ];
}
