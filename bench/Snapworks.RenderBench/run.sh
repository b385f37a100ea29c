#!/usr/bin/env bash
# Renders the benchmark scene under Xvfb with Mesa's software GL, pinned to 8 cores, and writes JSON results.
# Usage: bench/Snapworks.RenderBench/run.sh [--meshes N] [--seconds S] [--opaque-flush none|N|once:N] [--out FILE]
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build bench/Snapworks.RenderBench -c Release -v quiet -nologo
export LP_NUM_THREADS=8
first=$((100 + RANDOM % 20000))
exec taskset -c 0-7 xvfb-run -a -n "$first" -s "-screen 0 1280x720x24" \
  dotnet bench/Snapworks.RenderBench/bin/Release/net10.0/Snapworks.RenderBench.dll "$@"
