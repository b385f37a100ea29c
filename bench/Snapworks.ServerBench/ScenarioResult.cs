/*
 * Carries one scenario's figures from the load runner into the JSON report.
 */
namespace Snapworks.ServerBench;

internal sealed record ScenarioResult(
    string Name, long Requests, long Errors, double Seconds, double RequestsPerSecond, double P50Milliseconds, double P99Milliseconds);
