using System.Runtime.CompilerServices;
using Skylane.Chart;
using Skylane.Play.Judge;

namespace Skylane.Composition;

/// <summary>
/// Gives the notes' judgements the play's rules when the game's assembly loads, before any code of it
/// runs: the notes sit below the play and cannot name its score, and the rules hold no state of a game.
/// </summary>
internal static class JudgeRulesInstaller
{
    [ModuleInitializer]
    internal static void Install() => JudgeNoteCommand.Rules = new JudgeNoteRules();
}
