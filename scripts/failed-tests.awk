# Prints, from test reports (.trx), why each test failed: its name, the first lines of its message and the first frames
# of its stack trace that are the repository's own code; and for a run whose test host crashed, what the runner said.
# Usage: awk [-v root=REPOSITORY/] [-v MAX_TESTS=N] -f scripts/failed-tests.awk artifacts/test-results/*.trx
# A test's block stays short (about 15 lines), and past MAX_TESTS tests (20) only a count is printed; paths under root
# are printed relative to it.

BEGIN {
  if (MAX_TESTS == "") MAX_TESTS = 20
  MESSAGE_LINES = 6; STACK_LINES = 7; WIDTH = 220
  shown = 0; more = 0; field = ""
}

function unescape(s) {
  gsub(/&lt;/, "<", s); gsub(/&gt;/, ">", s); gsub(/&quot;/, "\"", s); gsub(/&apos;/, "'", s)
  gsub(/&#x[dD];/, "", s); gsub(/\r/, "", s); gsub(/&amp;/, "\\&", s)
  return s
}

function attr(line, name,   at, rest) {
  at = index(line, " " name "=\"")
  if (!at) return ""
  rest = substr(line, at + length(name) + 3)
  return substr(rest, 1, index(rest, "\"") - 1)
}

function cut(s,   at) {
  while (root != "" && (at = index(s, root)) > 0) s = substr(s, 1, at - 1) substr(s, at + length(root))
  return length(s) > WIDTH ? substr(s, 1, WIDTH) "..." : s
}

function report(file,   name) { name = file; sub(/.*\//, "", name); sub(/\.trx$/, "", name); return name }

# A frame of the runtime, the test framework or a reflection stub says nothing about the fault.
function own_frame(s) { return s ~ /^[ \t]*at / && s !~ /^[ \t]*at (System\.|Microsoft\.|Xunit\.|InvokeStub_)/ }

function begin_test(title) {
  if (shown >= MAX_TESTS) { more++; return 0 }
  if (shown == 0) print "Why the failed tests failed (first lines of each message and stack trace; the .trx reports hold the rest):"
  shown++
  print title
  return 1
}

# Collects the text of the element that starts on this line (after its opening tag) up to its closing tag.
function start_field(tag, line,   text) {
  text = substr(line, index(line, "<" tag ">") + length(tag) + 2)
  field = tag; count = 0
  add_line(text)
}

function add_line(text,   end) {
  end = index(text, "</" field ">")
  if (end) text = substr(text, 1, end - 1)
  lines[++count] = unescape(text)
  if (end) { flush(); field = "" }
}

function flush(   i, printed, frames) {
  if (field == "Message") {
    for (i = 1; i <= count && i <= MESSAGE_LINES; i++) print "    " cut(lines[i])
    if (count > MESSAGE_LINES) print "    ..."
  } else if (field == "StackTrace") {
    print_frames(1)
  } else if (field == "Text") {
    # The runner's word on a crashed host: its first lines, then the frames of the repository's code.
    printed = 0
    for (i = 1; i <= count && printed < MESSAGE_LINES; i++) {
      if (lines[i] ~ /^[ \t]*at /) break
      print "    " cut(lines[i]); printed++
    }
    print_frames(i)
  }
}

function print_frames(from,   i, printed) {
  printed = 0
  for (i = from; i <= count && printed < STACK_LINES; i++) {
    if (own_frame(lines[i])) { print "    " cut(lines[i]); printed++ }
  }
  for (i = from; i <= count && printed == 0 && i < from + STACK_LINES; i++) print "    " cut(lines[i])
}

FNR == 1 { in_test = 0; in_info = 0; field = "" }

field != "" { add_line($0); next }

/<UnitTestResult / {
  outcome = attr($0, "outcome")
  in_test = 0
  if (outcome != "Passed" && outcome != "NotExecuted") {
    in_test = begin_test("[" report(FILENAME) "] " unescape(attr($0, "testName")) " (" outcome ")")
  }
  if ($0 ~ /\/>[ \t]*$/) in_test = 0
  next
}
/<\/UnitTestResult>/ { in_test = 0; next }
in_test && /<Message>/ { start_field("Message", $0); next }
in_test && /<StackTrace>/ { start_field("StackTrace", $0); next }

/<RunInfos>/ { in_info = 1; next }
/<\/RunInfos>/ { in_info = 0; next }
# Each failed test is also a line here, already shown above; a crash or an abort is said only here.
in_info && /<Text>/ && $0 !~ /\[FAIL\]/ && tolower($0) ~ /abort|crash/ {
  if (begin_test("[" report(FILENAME) "] the run ended early")) start_field("Text", $0)
  next
}

END {
  if (more > 0) print "... and " more " more (see the .trx reports)"
}
