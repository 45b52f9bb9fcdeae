#!/usr/bin/env bash
# Where the peak memory of a start goes: runs the empty Raylib-cs window (bench/Gulpa.EmptyWindow),
# the game headless and the game in a window (the same 180 frames as scripts/startup.sh, after one
# run that fills the data folder's caches), keeps each process's memory map at its largest
# resident size, and prints the resident megabytes by kind side by side: the GL driver's LLVM,
# other native libraries, managed assemblies, the runtime's JIT code, malloc's main heap and its
# per-thread arenas (the GL driver, the JIT's working memory), other anonymous memory (the GC
# heap, the runtime's own heaps, large textures the driver maps), shared memory and stacks.
# Sampled every 20 ms, so the figures sit a little under /usr/bin/time's peaks. Without a display
# it reruns itself under xvfb-run with software GL, as scripts/startup.sh does.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/window-bench.sh
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir "$work/data"

# Runs a command, copying its smaps whenever its resident size is the largest seen so far.
peak_map() {
  local out=$1; shift
  "$@" >/dev/null 2>&1 &
  local pid=$! best=0 rss
  while kill -0 "$pid" 2>/dev/null; do
    rss=$(grep -m1 '^Rss:' "/proc/$pid/smaps_rollup" 2>/dev/null | tr -dc 0-9 || true)
    if [ -n "$rss" ] && [ "$rss" -gt "$best" ]; then
      cp "/proc/$pid/smaps" "$out.tmp" 2>/dev/null && mv "$out.tmp" "$out" && best=$rss
    fi
    sleep 0.02
  done
  wait "$pid" || true
}

"$game" play --frames 60 --data-dir "$work/data" >/dev/null 2>&1 || true
peak_map "$work/empty" "$empty"
peak_map "$work/headless" "$game" play --headless --frames 180 --data-dir "$work/data"
peak_map "$work/window" "$game" play --frames 180 --data-dir "$work/data"

perl -e '
  my @names = ("empty window", "game headless", "game window");
  my (@kb, %kinds);
  for my $i (0 .. 2) {
    open(my $f, "<", $ARGV[$i]) or die "no memory map for $names[$i]\n";
    my @maps; my $cur;
    while (<$f>) {
      if (/^([0-9a-f]+)-([0-9a-f]+) (\S+) \S+ \S+ \S+\s*(.*)$/) {
        $cur = { start => hex($1), end => hex($2), perm => $3, name => $4, rss => 0 };
        push @maps, $cur;
      } elsif (/^Rss:\s+(\d+)/ && $cur) {
        $cur->{rss} = $1;
      }
    }
    for my $j (0 .. $#maps) {
      my $m = $maps[$j]; my $n = $m->{name}; my $next = $maps[$j + 1]; my $kind;
      if ($n =~ /libLLVM/) { $kind = "GL driver: LLVM code and data" }
      elsif ($n =~ /doublemapper/) { $kind = "runtime: JIT code and stubs" }
      elsif ($n =~ /\.dll$/) { $kind = "managed assemblies" }
      elsif ($n =~ /\.so/) { $kind = "other native libraries" }
      elsif ($n eq "[heap]") { $kind = "malloc: main heap" }
      elsif ($n eq "[stack]") { $kind = "stacks" }
      elsif ($n =~ /SYSV|memfd|shm/) { $kind = "shared memory" }
      elsif ($n eq "" && $m->{perm} =~ /^rw/) {
        my $arena = 64 << 20;
        if ($m->{start} % $arena == 0 && $next && $next->{perm} eq "---p" && $next->{end} % $arena == 0) { $kind = "malloc: thread arenas" }
        elsif ($j > 0 && $maps[$j - 1]{perm} eq "---p" && $maps[$j - 1]{end} - $maps[$j - 1]{start} == 4096 && $m->{end} - $m->{start} >= (1 << 20)) { $kind = "stacks" }
        else { $kind = "other anonymous (GC heap, runtime heaps, mapped textures)" }
      } else { $kind = "other" }
      $kb[$i]{$kind} += $m->{rss}; $kb[$i]{"total"} += $m->{rss}; $kinds{$kind} = 1;
    }
  }
  printf "%-58s %14s %14s %14s %12s\n", "resident MB at each run\x27s peak", @names, "window-empty";
  for my $k ((sort { ($kb[2]{$b} // 0) <=> ($kb[2]{$a} // 0) } keys %kinds), "total") {
    my @v = map { ($kb[$_]{$k} // 0) / 1024 } 0 .. 2;
    printf "%-58s %14.1f %14.1f %14.1f %+12.1f\n", $k, @v, $v[2] - $v[0];
  }
' "$work/empty" "$work/headless" "$work/window"
