#!/usr/bin/env bash
# Plays built levels in the game's window host under Xvfb (1280x720, started by the benchmark with a display number
# of its own) with Mesa's software GL, pinned to 8 cores, and writes JSON frame times of the title view, the empty
# game view, the frames around each snap while the model goes together, and the assembled model.
# Usage: bench/Snapworks.LevelRenderBench/run.sh [--levels Crane,CyborgGirl,…|all] [--views title,empty,snaps,assembled] [--seconds S] [--size WxH] [--shots DIR] [--opaque-flush none|N|once:N] [--out FILE]
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build bench/Snapworks.LevelRenderBench -c Release -v quiet -nologo
export LP_NUM_THREADS=8
exec env -u DISPLAY -u WAYLAND_DISPLAY taskset -c 0-7 dotnet bench/Snapworks.LevelRenderBench/bin/Release/net10.0/Snapworks.LevelRenderBench.dll "$@"
