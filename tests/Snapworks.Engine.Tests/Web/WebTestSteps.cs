using Snapworks.Engine.Testing;
using Snapworks.Engine.Web;

namespace Snapworks.Engine.Tests.Web;

public static class WebTestSteps
{
    /// <summary>Waits for the background transfer, then runs the one frame in which the request completes.</summary>
    public static void StepUntilDone(this TestHost host, WebRequest request)
    {
        Assert.True(request.WaitForTransfer(TimeSpan.FromSeconds(20)), $"{request.Url} did not finish its transfer.");
        host.Step();
        Assert.True(request.IsDone, $"{request.Url} was not done in the frame after its transfer.");
    }
}
