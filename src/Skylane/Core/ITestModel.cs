using Skylane.Core.Container;

namespace Skylane.Core;

/// <summary>The test-mode flag: set by the chart test bench and a developer shortcut, read by audio and play.</summary>
public interface ITestModel : IModel
{
    bool Test { get; set; }
}
