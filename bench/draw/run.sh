#!/usr/bin/env bash
# Frames per second of the desktop host against plain Raylib drawing, in one window under Xvfb.
# Extra arguments go to the host (for example --meshes 600, or --static).
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/desktop -c Release -v q -nologo >/dev/null
exec xvfb-run -a -s "-screen 0 1280x720x24" src/desktop/bin/Release/net10.0/Groundworks.Desktop --bench-draw "$@"
