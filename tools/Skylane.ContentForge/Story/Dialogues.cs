/*
 * Holds the opening chapter as static data: scripts made of ordered entries, and level nodes that
 * point at them. Small helpers turn each spoken line, narration or picture into a DialogueEntry,
 * whose meaning rests on its kind string and the position of its values. A level finds its script
 * by path, so its Dialogue must equal the Path of a script here. Its Last value names the level
 * before it, which chains the five nodes in order, and the first node names itself.
 */
namespace Skylane.ContentForge.Story;

/// <summary>The first chapter of the story, five dialogues, and the plot levels that open them.</summary>
public static class Dialogues
{
    /// <summary>
    /// These display names match the Name values in Roster, but nothing ties the two together, so a
    /// renamed character must be changed in both places.
    /// </summary>
    private const string Corvina = "柯薇娜";
    private const string Tessa = "苔丝";
    private const string Orrin = "奥林";
    private const string Aabb = "阿比";
    /// <summary>
    /// Head paths follow the pattern of character path, form path and " Head", using the same
    /// folder and form names as Roster.
    /// </summary>
    private const string CorvinaHead = "Characters/Corvina/Default Head";
    /// <summary>
    /// A second head for the same speaker: Corvina wears it throughout dialogue 0.4 and returns to
    /// the default head in 0.5, while her name stays the same.
    /// </summary>
    private const string GaleHead = "Characters/Corvina/Gale Head";
    private const string TessaHead = "Characters/Tessa/Default Head";
    private const string OrrinHead = "Characters/Orrin/Default Head";
    private const string AabbHead = "Characters/AABB/Default Head";

    /// <summary>
    /// Entries stand in the order of the story. Corvina's lines and pictures all use the right side
    /// and the other speakers use the left, so a new line should keep to that. The video in 0.3 is
    /// built directly because no helper covers its kind; its single value is the video's path.
    /// </summary>
    public static readonly DialogueScript[] All =
    [
        new("Plot/Dialogue/0.1", "启航", "Takeoff",
        [
            Narrator("在云海之上，有一张看不见的网——人们叫它天空航道。只要跟上节拍，就能沿着它飞到任何地方。"),
            Narrator("海边的灯塔里，引航员柯薇娜正在做起飞前的最后检查。"),
            Left(Tessa, TessaHead, "柯薇娜！新的云图画好了，你一定要看看。"),
            Right(Corvina, CorvinaHead, "这么早？太阳才刚升起来呢。"),
            LeftPicture(Tessa, TessaHead, "Plot/Image/Map"),
            Left(Tessa, TessaHead, "东边这条航道是昨晚才出现的，一直延伸到托纳拉。"),
            Right(Corvina, CorvinaHead, "托纳拉……就是那个钟声很好听的海边小镇？"),
            Left(Tessa, TessaHead, "对。听说最近那里的钟总在半夜自己响起来。"),
            Right(Corvina, CorvinaHead, "半夜的钟声？听起来像一首还没写完的歌。"),
            Right(Corvina, CorvinaHead, "准备好了吗？跟紧我的节拍。"),
            Narrator("航道一盏接一盏地亮起。两人迎着晨光起飞了。"),
        ]),
        new("Plot/Dialogue/0.2", "托纳拉的钟声", "Bells of Tonara",
        [
            Narrator("托纳拉的集市从清晨开始就很热闹。鱼、花、铃铛，什么都有。"),
            Left(Orrin, OrrinHead, "欢迎来到托纳拉！两位是从灯塔那边来的吧？"),
            Right(Corvina, CorvinaHead, "你怎么知道？"),
            Left(Orrin, OrrinHead, "你们的脚步踩在节拍上。只有航道上的人才会这样走路。"),
            LeftPicture(Orrin, OrrinHead, "Plot/Image/BellTower"),
            Left(Orrin, OrrinHead, "我是敲钟人奥林。最近钟楼的大钟总在零点自己响，敲出的节拍我从来没听过。"),
            Left(Tessa, TessaHead, "零点？我的云图上，那个时间正好有一条航道会闪一下。"),
            Right(Corvina, CorvinaHead, "那今晚我们就在钟楼等它。"),
            Narrator("夜色渐深，集市的灯一盏盏熄灭，只剩下钟楼还亮着。"),
        ]),
        new("Plot/Dialogue/0.3", "静止的画面", "Stillframe",
        [
            Narrator("零点将近。钟楼顶层的角落里，放着一台落满灰尘的旧放映机。"),
            Left(Orrin, OrrinHead, "这是我爷爷留下的。据说它只放过一部片子，就再也没转过。"),
            Right(Corvina, CorvinaHead, "镜头上还有光……它在等什么？"),
            Narrator("零点的钟声响起。放映机咔哒一声，自己转了起来。"),
            new("Video", ["Video/Stillframe"]),
            Left(Tessa, TessaHead, "画面里……是一条我从没画过的航道。"),
            Right(Corvina, CorvinaHead, "画面是静止的，可我听得见它的节拍。"),
            Left(Orrin, OrrinHead, "和钟声一模一样。"),
            Narrator("画面的尽头，有一个小小的光点在一闪一闪，像是在打招呼。"),
        ]),
        new("Plot/Dialogue/0.4", "零频段", "Zero Band",
        [
            Narrator("第二天，一场风暴从海上压了过来。"),
            Left(Tessa, TessaHead, "风暴的中心，就是片子里那条航道的入口！"),
            Right(Corvina, GaleHead, "那就穿过去。"),
            RightPicture(Corvina, GaleHead, "Plot/Image/Storm"),
            Narrator("雷声之间，夹着一段断断续续的信号。"),
            Left(Aabb, AabbHead, "……A……A……B……B……"),
            Right(Corvina, GaleHead, "是你在敲钟吗？"),
            Left(Aabb, AabbHead, "AA！"),
            Left(Tessa, TessaHead, "它好像……很开心？"),
            Left(Aabb, AabbHead, "BB！！"),
            Narrator("信号机阿比晃了晃天线，风暴竟然慢慢平息了。"),
        ]),
        new("Plot/Dialogue/0.5", "极光之上", "Above the Aurora",
        [
            Narrator("风暴过后，夜空里出现了极光。"),
            Left(Aabb, AabbHead, "AA。"),
            Left(Tessa, TessaHead, "它在给我们指路。沿着极光往上飞，就是零频段。"),
            LeftPicture(Tessa, TessaHead, "Plot/Image/Aurora"),
            Right(Corvina, CorvinaHead, "原来半夜的钟声，是它在找能听懂节拍的人。"),
            Left(Orrin, OrrinHead, "那我们就用节拍回答它。"),
            Right(Corvina, CorvinaHead, "大家准备好了吗？这一次，换我们来敲钟。"),
            Narrator("四个节拍合成一首歌。极光之上，新的航道亮了起来。"),
            Narrator("（第一章 完）"),
        ]),
    ];

    /// <summary>Level nodes in order: the first is the default progress and costs nothing.</summary>
    public static readonly PlotLevel[] Levels =
    [
        new("0.1", "0.1", 0, "Plot/Dialogue/0.1"),
        new("0.2", "0.1", 60, "Plot/Dialogue/0.2"),
        new("0.3", "0.2", 120, "Plot/Dialogue/0.3"),
        new("0.4", "0.3", 200, "Plot/Dialogue/0.4"),
        new("0.5", "0.4", 300, "Plot/Dialogue/0.5"),
    ];

    /// <summary>
    /// Narration has no speaker, so its text is value 0, whereas a spoken line has its text at
    /// value 2.
    /// </summary>
    private static DialogueEntry Narrator(string text) => new("Narrator", [text]);

    /// <summary>
    /// The order is name, head, text. All three are strings, so the compiler won't notice two
    /// swapped arguments.
    /// </summary>
    private static DialogueEntry Left(string name, string head, string text) => new("LeftText", [name, head, text]);

    private static DialogueEntry Right(string name, string head, string text) => new("RightText", [name, head, text]);

    /// <summary>
    /// The image path takes the slot that LeftText gives to the text, so only the kind tells a
    /// reader how to treat value 2.
    /// </summary>
    private static DialogueEntry LeftPicture(string name, string head, string image) => new("LeftImage", [name, head, image]);

    private static DialogueEntry RightPicture(string name, string head, string image) => new("RightImage", [name, head, image]);
}
