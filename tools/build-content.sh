#!/usr/bin/env bash
# Rebuilds the playable charts: content-src/songs/*.vks -> content-src/raw/ -> content-src/raw/Parse/ -> content/charts/,
# then checks content/. Run from anywhere; extra arguments go to the chart tool's build-content command.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
exec dotnet run --project "$root/tools/VelvetKeys.ChartTool" -c Release -- build-content --root "$root" "$@"
