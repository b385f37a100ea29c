// The window tests each start an X server with xvfb-run -a, which can hand two parallel runs the same display;
// and the headless layouts use the process-wide engine state. The tests here run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
