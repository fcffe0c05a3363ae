#!/usr/bin/env bash
# Points this clone's git hooks at scripts/hooks (the commit subject check).
set -euo pipefail
cd "$(dirname "$0")/.."
git config core.hooksPath scripts/hooks
echo "git hooks: scripts/hooks"
