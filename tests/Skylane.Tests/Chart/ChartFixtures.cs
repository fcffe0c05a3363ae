namespace Skylane.Tests.Chart;

/// <summary>Small chart texts for the chart model's tests.</summary>
public static class ChartFixtures
{
    /// <summary>
    /// Every command of the chart format once or more. Tempo: 120 bpm at speed 1 to para 4, stopped to
    /// para 6, speed 2 to para 8, then a jump of 3 and speed 1; so para 1 is 0.5 s at position 1, para 2
    /// 1 s at 2, para 10 5 s at 13. With "InitialSpeed" 20 the scene distance per position is 10 and
    /// display slices are 5.75 apart.
    /// </summary>
    public const string EveryCommand = """
        // every command of the chart format
        #info
        Title:"Sky Lane: Test";
        Artist:Tester;
        Charter:"Someone Else";
        BpmText:"120";
        Level:12.5;
        ChartDelay:500;
        MusicDelay:250;
        EndPara:16;
        InitialSpeed:20;
        #speed
        BpmChange:0,120,1;
        BpmStop:4,120;
        BpmChange:6,120,2;
        BpmMove:8,3;
        BpmChange:8,120,1;
        #anim
        None:anything,at,all;
        Environment:Night;
        Background:2,Rain;
        Background:0,Dawn;
        NoteSkin:3,Tech;
        NoteSkin:1,Luminous;
        BlackLine:0,0,4,0.5;
        #note
        Tap:2,0.3,0.2;
        Tap:1,0.5,0.2;
        Tap:1,0.5,0.2;
        Tap:2,0,0.2;
        Drag:3.5,0.5,0.2:{$Block=False};
        Drag:3,-0.5,0.2;
        Hold:1,0,0.2,2,0.5,0.2,10,0,0.1;
        Hold:0.5,-0.5,0.2,1,-0.5,0.2;
        """;

    /// <summary>A chart with one tap and nothing else but the sections, a tempo of one beat per second and a scene distance of 10 per position.</summary>
    public const string Bare = """
        #info
        InitialSpeed:10;
        #speed
        BpmChange:0,60,1;
        #anim
        #note
        Tap:1,0,0.2;
        """;

    /// <summary><see cref="Bare"/> with <paramref name="notes"/> as its "#note" section.</summary>
    public static string WithNotes(string notes) => Bare.Replace("Tap:1,0,0.2;", notes, StringComparison.Ordinal);
}
