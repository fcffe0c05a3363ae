/*
 * Builds the chapter's script as static data when the type is initialised: the speakers come
 * first, then the dialogues, which combine them with lines of text through the small helpers at
 * the bottom, and last the level list. Each helper turns one line of script into a DialogueEntry
 * whose Values hold the Chinese texts and whose Versions hold the English and Japanese ones.
 * Levels refer to dialogues only by resource path, so a path changed in one list must be changed
 * in the other too. Field initialisers run from top to bottom, so the speakers have to stay above
 * the dialogues that read them.
 */
namespace Skylane.ContentForge.Story;

/// <summary>
/// The first chapter of the story, five dialogues, and the plot levels that open them. Every text
/// is written in Chinese, English and Japanese; the Chinese one is the value the file falls back on.
/// </summary>
public static class Dialogues
{
    /// <summary>
    /// Names go in the order Chinese, English, Japanese, followed by the resource path of the head
    /// picture. The helpers pick these out by language, so two names swapped here would still
    /// compile and show up under the wrong language in every line this speaker has.
    /// </summary>
    private static readonly Speaker Corvina = new("柯薇娜", "Corvina", "コルヴィナ", "Characters/Corvina/Default Head");
    /// <summary>
    /// Copies Corvina and replaces only the head, so a change to her names carries over to this
    /// form. It must stay below Corvina, because the copy is taken while the fields initialise. The
    /// storm dialogue, 0.4, uses this form for all her lines; 0.5 goes back to the default head.
    /// </summary>
    private static readonly Speaker CorvinaGale = Corvina with { Head = "Characters/Corvina/Gale Head" };
    /// <summary>
    /// The side of the screen isn't part of a speaker; each call passes it. In this chapter Tessa,
    /// Orrin and AABB are placed on the left and Corvina, in both forms, on the right, so a new
    /// line should pass the matching flag to keep a conversation facing the same way.
    /// </summary>
    private static readonly Speaker Tessa = new("苔丝", "Tessa", "テッサ", "Characters/Tessa/Default Head");
    private static readonly Speaker Orrin = new("奥林", "Orrin", "オリン", "Characters/Orrin/Default Head");
    /// <summary>
    /// The Latin name is also the folder name in the head path, while the Chinese and Japanese
    /// names are spelled by sound. Changing the displayed English name therefore doesn't call for a
    /// change to the path.
    /// </summary>
    private static readonly Speaker Aabb = new("阿比", "AABB", "アビー", "Characters/AABB/Default Head");

    /// <summary>
    /// Each script takes its path, its title as Chinese, English and Japanese, the Latin title,
    /// which here repeats the English one, and its messages in playing order. The helpers cover
    /// narration, speech and pictures; the one "Video" command, in 0.3, is built directly and has
    /// no Versions, since its only value is a resource path with nothing to translate. A new
    /// dialogue also needs an entry in Levels with exactly the same path, or no level there will
    /// lead to it.
    /// </summary>
    public static readonly DialogueScript[] All =
    [
        new("Plot/Dialogue/0.1", new("启航", "Takeoff", "出発"), "Takeoff",
        [
            Narrator(
                "在云海之上，有一张看不见的网——人们叫它天空航道。只要跟上节拍，就能沿着它飞到任何地方。",
                "Above the sea of clouds runs an invisible web that people call the sky lanes. Keep to the beat, and it will carry you anywhere.",
                "雲海の上には、目に見えない網が張られている——人々はそれを空の航路と呼ぶ。拍子についていけば、どこへでも飛んでいける。"),
            Narrator(
                "海边的灯塔里，引航员柯薇娜正在做起飞前的最后检查。",
                "In the lighthouse by the sea, the pilot Corvina is making her last checks before takeoff.",
                "海辺の灯台で、水先案内人のコルヴィナが離陸前の最終点検をしている。"),
            Say(Tessa, true,
                "柯薇娜！新的云图画好了，你一定要看看。",
                "Corvina! The new cloud map is done. You have to see it.",
                "コルヴィナ！新しい雲図ができたの、絶対に見てほしい。"),
            Say(Corvina, false,
                "这么早？太阳才刚升起来呢。",
                "This early? The sun has only just come up.",
                "こんなに早く？まだ日が昇ったばかりだよ。"),
            Show(Tessa, true, "Plot/Image/Map"),
            Say(Tessa, true,
                "东边这条航道是昨晚才出现的，一直延伸到托纳拉。",
                "This lane in the east only appeared last night. It runs all the way to Tonara.",
                "東のこの航路は昨夜現れたばかりで、トナーラまで続いているの。"),
            Say(Corvina, false,
                "托纳拉……就是那个钟声很好听的海边小镇？",
                "Tonara… the seaside town with the lovely bells?",
                "トナーラ……鐘の音がきれいな、あの海辺の町？"),
            Say(Tessa, true,
                "对。听说最近那里的钟总在半夜自己响起来。",
                "That one. They say its bells have been ringing by themselves at midnight.",
                "そう。最近、あそこの鐘が真夜中にひとりでに鳴るんだって。"),
            Say(Corvina, false,
                "半夜的钟声？听起来像一首还没写完的歌。",
                "Bells at midnight? That sounds like a song nobody has finished.",
                "真夜中の鐘？まだ書きかけの歌みたいだね。"),
            Say(Corvina, false,
                "准备好了吗？跟紧我的节拍。",
                "Ready? Stay on my beat.",
                "準備はいい？わたしの拍子についてきて。"),
            Narrator(
                "航道一盏接一盏地亮起。两人迎着晨光起飞了。",
                "One by one the lanes light up. The two of them take off into the morning light.",
                "航路がひとつ、またひとつと灯っていく。ふたりは朝の光に向かって飛び立った。"),
        ]),
        new("Plot/Dialogue/0.2", new("托纳拉的钟声", "Bells of Tonara", "トナーラの鐘"), "Bells of Tonara",
        [
            Narrator(
                "托纳拉的集市从清晨开始就很热闹。鱼、花、铃铛，什么都有。",
                "Tonara's market is busy from early morning: fish, flowers, bells, a bit of everything.",
                "トナーラの市場は朝早くからにぎやかだ。魚に花に鈴、なんでもそろっている。"),
            Say(Orrin, true,
                "欢迎来到托纳拉！两位是从灯塔那边来的吧？",
                "Welcome to Tonara! You two came from the lighthouse, didn't you?",
                "トナーラへようこそ！おふたりは灯台のほうから来たんだろう？"),
            Say(Corvina, false,
                "你怎么知道？",
                "How can you tell?",
                "どうしてわかるの？"),
            Say(Orrin, true,
                "你们的脚步踩在节拍上。只有航道上的人才会这样走路。",
                "You walk on the beat. Only people from the lanes walk like that.",
                "足取りが拍子に乗っている。航路の人しかそんな歩き方はしないよ。"),
            Show(Orrin, true, "Plot/Image/BellTower"),
            Say(Orrin, true,
                "我是敲钟人奥林。最近钟楼的大钟总在零点自己响，敲出的节拍我从来没听过。",
                "I'm Orrin, the bell ringer. Lately the great bell rings by itself at midnight, in a rhythm I have never heard.",
                "わたしは鐘つきのオリン。最近、鐘楼の大鐘が零時にひとりでに鳴って、聞いたことのない拍子を刻むんだ。"),
            Say(Tessa, true,
                "零点？我的云图上，那个时间正好有一条航道会闪一下。",
                "Midnight? On my cloud map, one lane flickers at exactly that time.",
                "零時？わたしの雲図だと、ちょうどその時刻にひとつの航路が瞬くの。"),
            Say(Corvina, false,
                "那今晚我们就在钟楼等它。",
                "Then tonight we wait for it in the bell tower.",
                "じゃあ今夜は鐘楼で待ってみよう。"),
            Narrator(
                "夜色渐深，集市的灯一盏盏熄灭，只剩下钟楼还亮着。",
                "Night deepens. The market lights go out one by one, until only the bell tower is still lit.",
                "夜が更け、市場の灯りがひとつずつ消えていく。明かりが残るのは鐘楼だけだ。"),
        ]),
        new("Plot/Dialogue/0.3", new("静止的画面", "Stillframe", "静止した画面"), "Stillframe",
        [
            Narrator(
                "零点将近。钟楼顶层的角落里，放着一台落满灰尘的旧放映机。",
                "Midnight draws near. In a corner at the top of the tower stands an old, dusty projector.",
                "零時が近い。鐘楼の最上階の隅に、ほこりをかぶった古い映写機が置かれている。"),
            Say(Orrin, true,
                "这是我爷爷留下的。据说它只放过一部片子，就再也没转过。",
                "My grandfather left it here. They say it showed one film and never turned again.",
                "祖父が遺したものだ。一本だけ映画を映して、それきり回らなくなったらしい。"),
            Say(Corvina, false,
                "镜头上还有光……它在等什么？",
                "There's still light in the lens… what is it waiting for?",
                "レンズにまだ光が……何を待っているの？"),
            Narrator(
                "零点的钟声响起。放映机咔哒一声，自己转了起来。",
                "The midnight bell rings. With a click, the projector starts turning by itself.",
                "零時の鐘が鳴る。カタリと音を立てて、映写機がひとりでに回りはじめた。"),
            new("Video", ["Video/Stillframe"]),
            Say(Tessa, true,
                "画面里……是一条我从没画过的航道。",
                "On the screen… there's a lane I have never drawn.",
                "画面の中に……わたしが描いたことのない航路がある。"),
            Say(Corvina, false,
                "画面是静止的，可我听得见它的节拍。",
                "The picture stands still, but I can hear its beat.",
                "画面は止まっているのに、拍子が聞こえる。"),
            Say(Orrin, true,
                "和钟声一模一样。",
                "Exactly like the bell.",
                "鐘の音とまったく同じだ。"),
            Narrator(
                "画面的尽头，有一个小小的光点在一闪一闪，像是在打招呼。",
                "At the far end of the picture a tiny light blinks on and off, as if waving hello.",
                "画面の果てで、小さな光の点がちかちかと瞬いている。まるであいさつしているみたいに。"),
        ]),
        new("Plot/Dialogue/0.4", new("零频段", "Zero Band", "ゼロバンド"), "Zero Band",
        [
            Narrator(
                "第二天，一场风暴从海上压了过来。",
                "The next day, a storm rolls in from the sea.",
                "翌日、海の向こうから嵐が押し寄せてきた。"),
            Say(Tessa, true,
                "风暴的中心，就是片子里那条航道的入口！",
                "The eye of the storm is the entrance to the lane from the film!",
                "嵐の中心が、あの映像の航路の入り口よ！"),
            Say(CorvinaGale, false,
                "那就穿过去。",
                "Then we fly through it.",
                "なら、突き抜けるまで。"),
            Show(CorvinaGale, false, "Plot/Image/Storm"),
            Narrator(
                "雷声之间，夹着一段断断续续的信号。",
                "Between the thunderclaps comes a broken, stuttering signal.",
                "雷鳴のあいまに、途切れ途切れの信号がまじっている。"),
            Say(Aabb, true,
                "……A……A……B……B……",
                "…A…A…B…B…",
                "……A……A……B……B……"),
            Say(CorvinaGale, false,
                "是你在敲钟吗？",
                "Was it you ringing the bell?",
                "鐘を鳴らしていたのはあなた？"),
            Say(Aabb, true, "AA！", "AA!", "AA！"),
            Say(Tessa, true,
                "它好像……很开心？",
                "It looks… happy?",
                "なんだか……うれしそう？"),
            Say(Aabb, true, "BB！！", "BB!!", "BB！！"),
            Narrator(
                "信号机阿比晃了晃天线，风暴竟然慢慢平息了。",
                "AABB the signal box waggles its aerial, and little by little the storm dies down.",
                "信号機のアビーがアンテナを揺らすと、嵐はだんだんとおさまっていった。"),
        ]),
        new("Plot/Dialogue/0.5", new("极光之上", "Above the Aurora", "オーロラの上へ"), "Above the Aurora",
        [
            Narrator(
                "风暴过后，夜空里出现了极光。",
                "After the storm, an aurora spreads across the night sky.",
                "嵐のあと、夜空にオーロラが現れた。"),
            Say(Aabb, true, "AA。", "AA.", "AA。"),
            Say(Tessa, true,
                "它在给我们指路。沿着极光往上飞，就是零频段。",
                "It's showing us the way. Fly up along the aurora and you reach the zero band.",
                "道を教えてくれているのね。オーロラに沿って上へ飛べば、ゼロバンドよ。"),
            Show(Tessa, true, "Plot/Image/Aurora"),
            Say(Corvina, false,
                "原来半夜的钟声，是它在找能听懂节拍的人。",
                "So the midnight bells were it, looking for someone who understands the beat.",
                "真夜中の鐘は、拍子がわかる人をさがしていたんだね。"),
            Say(Orrin, true,
                "那我们就用节拍回答它。",
                "Then let's answer it with the beat.",
                "なら、拍子で答えてやろう。"),
            Say(Corvina, false,
                "大家准备好了吗？这一次，换我们来敲钟。",
                "Everyone ready? This time, we ring the bell.",
                "みんな、準備はいい？今度はわたしたちが鐘を鳴らす番だよ。"),
            Narrator(
                "四个节拍合成一首歌。极光之上，新的航道亮了起来。",
                "Four beats become one song. Above the aurora, a new lane lights up.",
                "四つの拍子がひとつの歌になる。オーロラの上に、新しい航路が灯った。"),
            Narrator("（第一章 完）", "(End of Chapter 1)", "（第一章 完）"),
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
    /// Narration has no speaker, so Values and each language's list hold just the one text. All
    /// three texts are required even when two are alike, as in the closing line, where Chinese and
    /// Japanese are the same. They are all plain strings, so only their order tells the languages
    /// apart.
    /// </summary>
    private static DialogueEntry Narrator(string chinese, string english, string japanese) =>
        new("Narrator", [chinese], [("English", [english]), ("Japanese", [japanese])]);

    /// <summary>
    /// Values holds name, head path and text, but each translation holds only name and text,
    /// because the head is the same in every language. The lists therefore don't line up by index:
    /// the spoken text is at index 2 in Values and at index 1 in a translation. For example,
    /// Say(Tessa, true, …) gives "LeftText" with 苔丝, "Characters/Tessa/Default Head" and the
    /// Chinese line, then English with "Tessa" and the English line, and Japanese with "テッサ" and
    /// the Japanese line.
    /// </summary>
    private static DialogueEntry Say(Speaker who, bool left, string chinese, string english, string japanese) =>
        new(left ? "LeftText" : "RightText", [who.Chinese, who.Head, chinese],
            [("English", [who.English, english]), ("Japanese", [who.Japanese, japanese])]);

    /// <summary>
    /// Has the same three-part Values as a spoken line, with the picture's resource path in place
    /// of the text. A path isn't translated, so each language's list holds the speaker's name
    /// alone. Show(Orrin, true, "Plot/Image/BellTower") gives "LeftImage" with three values, and
    /// one text each for English and Japanese.
    /// </summary>
    private static DialogueEntry Show(Speaker who, bool left, string image) =>
        new(left ? "LeftImage" : "RightImage", [who.Chinese, who.Head, image], [("English", [who.English]), ("Japanese", [who.Japanese])]);
}
