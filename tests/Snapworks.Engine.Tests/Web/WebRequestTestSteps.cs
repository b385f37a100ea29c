using Snapworks.Engine.Testing;
using Snapworks.Engine.Web;

namespace Snapworks.Engine.Tests;

/// <summary>Web requests on the test host: real transfers, completed in a known frame.</summary>
public static class WebRequestTestSteps
{
    /// <summary>
    /// Waits (in real time, up to the timeout) until the request's background transfer has finished, then runs
    /// the one frame in which it completes.
    /// </summary>
    public static void StepUntilDone(this TestHost host, WebRequest request, TimeSpan? timeout = null)
    {
        if (!request.IsSent && !request.IsDone) throw new InvalidOperationException($"The request to {request.Url} was not sent.");
        if (!request.WaitForTransfer(timeout ?? TimeSpan.FromSeconds(30))) throw new TimeoutException($"The request to {request.Url} did not finish its transfer.");
        if (!request.IsDone) host.Step();
    }
}
