namespace Skylane.ContentForge.Story;

/// <summary>
/// The shipped activities and their tasks, in the task command form of the game's activity model:
/// missions, the Glass cost, the description in pieces (a mission key stands for its target), the
/// title and description in English and Japanese, the runs it needs ("Times") and the chart the play button starts.
/// </summary>
public static class Activities
{
    public static readonly ActivityEntry[] All =
    [
        new("星夜祭", "1", new("星夜祭", "Starlit Festival", "星夜祭"),
        [
            new("晨钟", new("晨钟", "Morning Bells", "朝の鐘"),
                [("ScoreMission", "800000"), ("SongMission", "Stillframe"), ("Times", "1")], 30,
                new("在 Stillframe 上取得 |<ScoreMission>| 分以上", "Score |<ScoreMission>| or more on Stillframe", "Stillframe で |<ScoreMission>| 点以上を取る"),
                ("Chapter 0", "Stillframe", "RL")),
            new("连击之夜", new("连击之夜", "Night of Combos", "コンボの夜"),
                [("ComboMission", "0.9"), ("SongMission", "First Light"), ("ChartMission", "FL"), ("Times", "2")], 60,
                new("在 First Light 的 FL 谱面上达成 |<ComboMission>| 的连击", "Reach a |<ComboMission>| combo on First Light, chart FL",
                    "First Light の FL 譜面で |<ComboMission>| のコンボを達成する"),
                ("Chapter 0", "First Light", "FL")),
        ]),
        new("疾风试炼", "1", new("疾风试炼", "Trial of the Gale", "疾風の試練"),
        [
            new("乘风", new("乘风", "Ride the Wind", "風に乗る"),
                [("CharacterMission", "BiggerGood"), ("ScoreMission", "700000"), ("Times", "1")], 40,
                new("以带有宽判定的形态取得 |<ScoreMission>| 分以上", "Score |<ScoreMission>| or more with a form of wider judgement",
                    "広い判定のフォームで |<ScoreMission>| 点以上を取る"),
                ("Chapter 0", "Stillframe", "FL")),
            new("风暴之眼", new("风暴之眼", "Eye of the Storm", "嵐の目"),
                [("ChartMission", "PK"), ("ScoreMission", "600000"), ("Times", "3")], 80,
                new("在任意 PK 谱面上取得 |<ScoreMission>| 分以上", "Score |<ScoreMission>| or more on any PK chart",
                    "いずれかの PK 譜面で |<ScoreMission>| 点以上を取る"),
                ("Chapter 0", "Stillframe", "PK")),
        ]),
    ];
}
