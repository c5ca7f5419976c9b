#!/usr/bin/env bash
# The project's test command: every xunit test (window tests run under a virtual display).
set -euo pipefail
cd "$(dirname "$0")/.."
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Tessella.slnx "$@"
fi
exec dotnet test Tessella.slnx "$@"
