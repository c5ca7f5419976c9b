// Every test builds its own world (TestEnv: a WorldState of its own), so test classes run side by side;
// the window tests start the real program, each on a display of its own where they send keys and clicks.
