using Skylane.Core.Container;

namespace Skylane.Core;

/// <summary>Holds the test-mode flag; off at start. In test mode the play music streams from a file and a finished chart returns to the test bench.</summary>
public sealed class TestModel : AbstractModel, ITestModel
{
    public bool Test { get; set; }

    public override void OnInit()
    {
    }
}
